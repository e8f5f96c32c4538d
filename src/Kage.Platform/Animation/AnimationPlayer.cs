using Kage.Platform.Scene;

namespace Kage.Platform.Animation;

/// <summary>
/// Plays named clips on the bones below its object. Clips are states addressed by name, each
/// with a time, speed, wrap mode, weight and layer (see <see cref="ClipState"/>).
/// </summary>
/// <remarks>
/// Posing runs in the after-frame phase before every other component (<see cref="Order"/>):
/// the times and fades advance by the scaled frame time, then every animated bone is set from
/// its rest pose and the clips' blend, so code that bends bones later in the same phase adds to
/// this frame's pose and nothing accumulates. A disabled player leaves the bones alone.
/// Cross-fades: <see cref="CrossFade"/> fades the clip in and every other clip of its layer out,
/// all weights moving linearly so that they arrive together after the fade time. Starting
/// a clip that is not playing starts it from its beginning (its end for a negative speed);
/// a looping clip that is still fading keeps its time, and so does a clip already playing.
/// </remarks>
public sealed partial class AnimationPlayer : Component
{
    private Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);
    private List<ClipState> _list = new();
    private ClipState?[] _layerTargets = new ClipState?[1];
    private HashSet<string> _reported = new(StringComparer.Ordinal);
    private WrapMode _defaultWrap = WrapMode.Loop;

    public override int Order => int.MinValue;

    /// <summary>The clip that <see cref="Play()"/> plays.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Scales the clips' position offsets (metres) for rigs of another size.</summary>
    public float OffsetScale { get; set; } = 1f;

    /// <summary>The state of the named clip, or null when the player does not hold it.</summary>
    public ClipState? this[string name] => _states.TryGetValue(name, out ClipState? s) ? s : null;

    public IReadOnlyList<ClipState> States => _list;

    public bool Has(string name) => _states.ContainsKey(name);

    /// <summary>
    /// The wrap mode last set for all states; setting it sets every state's wrap mode. A state
    /// added later starts with its clip's own wrap mode.
    /// </summary>
    public WrapMode WrapMode
    {
        get => _defaultWrap;
        set
        {
            _defaultWrap = value;
            foreach (ClipState s in _list) s.WrapMode = value;
        }
    }

    /// <summary>Adds a clip (replacing a state of the same name) and returns its state.</summary>
    public ClipState AddClip(AnimationClip clip, int layer = 0)
    {
        var state = new ClipState(clip, Math.Max(0, layer)) { WrapMode = clip.Wrap };
        AddState(state);
        return state;
    }

    public void AddState(ClipState state)
    {
        if (_states.TryGetValue(state.Name, out ClipState? old)) _list.Remove(old);
        _states[state.Name] = state;
        _list.Add(state);
        if (state.Layer >= _layerTargets.Length) Array.Resize(ref _layerTargets, state.Layer + 1);
        _bindDirty = true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeSeconds"/> and the other clips of its layer out.</summary>
    public void CrossFade(string name, float fadeSeconds)
    {
        ClipState? s = Find(name);
        if (s == null) return;
        if (!float.IsFinite(fadeSeconds) || fadeSeconds < 0f) fadeSeconds = 0f;
        bool restart = NeedsRestart(s);
        if (restart) s.Restart();
        ref ClipState? target = ref _layerTargets[s.Layer];
        if (target == s && s.Enabled && s.TargetWeight >= 1f) return;
        target = s;
        s.FadeTo(1f, fadeSeconds);
        foreach (ClipState o in _list)
        {
            if (o != s && o.Layer == s.Layer && o.Enabled) o.FadeTo(0f, fadeSeconds);
        }
    }

    /// <summary>Plays the clip at full weight at once and stops the other clips of its layer.</summary>
    public void Play(string name)
    {
        ClipState? s = Find(name);
        if (s == null) return;
        if (NeedsRestart(s)) s.Restart();
        _layerTargets[s.Layer] = s;
        s.FadeTo(1f, 0f);
        foreach (ClipState o in _list)
        {
            if (o != s && o.Layer == s.Layer && o.Enabled) o.Disable();
        }
    }

    /// <summary>Plays <see cref="DefaultClip"/>; false when there is none or the player does not hold it.</summary>
    public bool Play()
    {
        if (DefaultClip == null || Find(DefaultClip) == null) return false;
        Play(DefaultClip);
        return true;
    }

    /// <summary>The clip is enabled, not fading out and not a one-shot that has ended.</summary>
    public bool IsPlaying(string name) => _states.TryGetValue(name, out ClipState? s) && s.IsPlaying;

    /// <summary>Any clip is playing.</summary>
    public bool IsPlaying()
    {
        foreach (ClipState s in _list)
        {
            if (s.IsPlaying) return true;
        }
        return false;
    }

    public void Stop(string name)
    {
        if (!_states.TryGetValue(name, out ClipState? s)) return;
        s.Disable();
        if (_layerTargets[s.Layer] == s) _layerTargets[s.Layer] = null;
    }

    /// <summary>
    /// Stops and rewinds every clip. The bones keep the pose they have now, and the next clips
    /// fade in from it (a stand-up from wherever the body lies).
    /// </summary>
    public void StopAll()
    {
        HoldCurrentPose();
        foreach (ClipState s in _list) s.Disable();
        Array.Clear(_layerTargets);
    }

    /// <summary>The enabled clip with the highest weight (the report's current clip).</summary>
    public ClipState? Strongest
    {
        get
        {
            ClipState? best = null;
            foreach (ClipState s in _list)
            {
                if (s.Enabled && s.Weight > 0f && (best == null || s.Weight > best.Weight)) best = s;
            }
            return best;
        }
    }

    private static bool NeedsRestart(ClipState s) =>
        !s.Enabled || (s.WrapMode != WrapMode.Loop && !s.IsPlaying);

    private ClipState? Find(string name)
    {
        if (_states.TryGetValue(name, out ClipState? s)) return s;
        if (_reported.Add(name) && Object?.World != null)
        {
            Log.Write($"Animation player on '{Object.Name}' has no clip '{name}'.");
        }
        return null;
    }

    protected internal override void OnLoad() => Bind();

    protected internal override void OnAfterFrame()
    {
        Advance(Clock.FrameDelta);
        PoseBones();
    }

    /// <summary>Advances times and fades by dt seconds without posing (tests, tools).</summary>
    public void Advance(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        foreach (ClipState s in _list)
        {
            bool wasEnabled = s.Enabled;
            s.Advance(dt);
            if (wasEnabled && !s.Enabled && _layerTargets[s.Layer] == s) _layerTargets[s.Layer] = null;
        }
    }

    internal override void OnCloned()
    {
        var states = new Dictionary<string, ClipState>(StringComparer.Ordinal);
        var list = new List<ClipState>(_list.Count);
        var targets = new ClipState?[_layerTargets.Length];
        foreach (ClipState s in _list)
        {
            ClipState c = s.CopyUnbound();
            states[c.Name] = c;
            list.Add(c);
            for (int l = 0; l < _layerTargets.Length; l++)
            {
                if (_layerTargets[l] == s) targets[l] = c;
            }
        }
        _states = states;
        _list = list;
        _layerTargets = targets;
        _reported = new HashSet<string>(StringComparer.Ordinal);
        ResetBinding();
    }
}
