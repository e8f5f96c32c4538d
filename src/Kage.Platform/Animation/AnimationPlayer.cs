namespace Kage.Platform.Animation;

/// <summary>Plays named clips on a rig's bones. (Posing lands with the animation work.)</summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);

    public string? DefaultClip { get; set; }

    public ClipState? this[string name] => _states.TryGetValue(name, out ClipState? s) ? s : null;

    public IEnumerable<ClipState> States => _states.Values;

    public void AddState(ClipState state) => _states[state.Name] = state;

    public void CrossFade(string name, float fadeSeconds) { _ = name; _ = fadeSeconds; }

    public void Play(string name) { _ = name; }

    public bool Play() => DefaultClip != null;

    public bool IsPlaying(string name) => _states.TryGetValue(name, out ClipState? s) && s.Enabled;

    public void StopAll()
    {
        foreach (ClipState s in _states.Values) s.Enabled = false;
    }
}
