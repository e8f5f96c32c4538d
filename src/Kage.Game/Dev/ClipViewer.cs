using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Dev;

/// <summary>
/// Shows the clips one after another on the rig that holds them: the hero's, then the enemy's,
/// then the menu ninja's. Left and Right page; with a start clip it shows only that one,
/// replaying it. The name of the clip shown is logged and kept in <see cref="Current"/>.
/// </summary>
public sealed class ClipViewer : Component
{
    /// <summary>Seconds a one-shot clip holds its end before it plays again.</summary>
    public float holdAtEnd = 0.6f;
    /// <summary>Each clip shows for at least this long when paging through all of them.</summary>
    public float minShowSeconds = 2.5f;

    public string? startClip;
    public SceneObject? heroRig;
    public SceneObject? enemyRig;
    public SceneObject? menuRig;
    public SceneObject? handSword;
    public SceneObject? backSword;
    public UiText? nameLabel;
    public UiText? infoLabel;
    public SceneObject? viewCamera;
    /// <summary>A wall with an edge to hang from, shown for the climbing clips.</summary>
    public SceneObject? wall;
    /// <summary>A water surface, shown for the swimming clips.</summary>
    public SceneObject? water;

    // Climbing clips that start or end standing on the ground.
    private static readonly string[] GroundClimbs = { "climb_ledge", "climb_ledge2", "climb_ledge3", "climb_lift" };
    private static readonly string[] WallClimbs = { "climb_wallclimb", "climb_walljump", "climb_idle" };

    // Every clip with its texts, made once: paging through allocates nothing.
    private readonly record struct Entry(SceneObject Rig, string Clip, string Current, string Info, string LogLine);

    private readonly List<Entry> _entries = new();
    private SceneObject?[] _rigs = [];
    private int _index = -1;
    private bool _single;
    private float _shownFor;
    private float _endedFor;
    private AnimationPlayer? _player;
    private ClipState? _state;

    /// <summary>The clip on show, e.g. "hero/jogging".</summary>
    public string Current { get; private set; } = "";

    protected override void OnActivate()
    {
        Add(heroRig);
        Add(enemyRig);
        Add(menuRig);
        _rigs = [heroRig, enemyRig, menuRig];
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            string info = e.Info + $", {i + 1} of {_entries.Count}";
            _entries[i] = e with { Info = info, LogLine = $"ClipViewer: {e.Current} ({info})" };
        }
        int start = 0;
        if (!string.IsNullOrEmpty(startClip))
        {
            start = _entries.FindIndex(e => e.Clip == startClip);
            _single = start >= 0;
            if (start < 0)
            {
                Log.Write($"ClipViewer: no rig holds a clip '{startClip}'; showing them all.");
                start = 0;
            }
        }
        if (_entries.Count > 0) Show(start);
    }

    protected override void OnFrame()
    {
        if (_entries.Count == 0 || _state == null) return;
        if (Raw.WasPressed(Key.Right)) { Show((_index + 1) % _entries.Count); return; }
        if (Raw.WasPressed(Key.Left)) { Show((_index + _entries.Count - 1) % _entries.Count); return; }
        float dt = Clock.FrameDelta;
        _shownFor += dt;
        SwapSwordsForDraw();
        bool loops = _state.WrapMode == WrapMode.Loop;
        if (_single)
        {
            if (loops) return;
            if (_state.Time >= _state.Length) _endedFor += dt;
            if (_endedFor >= holdAtEnd) Show(_index);
            return;
        }
        float show = loops ? MathF.Max(minShowSeconds, 2f * _state.Length) : MathF.Max(minShowSeconds, _state.Length + holdAtEnd);
        if (_shownFor >= show) Show((_index + 1) % _entries.Count);
    }

    private void Add(SceneObject? rig)
    {
        AnimationPlayer? p = rig?.GetComponent<AnimationPlayer>();
        if (rig == null || p == null) return;
        foreach (ClipState s in p.States) _entries.Add(new Entry(rig, s.Name, rig.Name + "/" + s.Name, $"{rig.Name}, {s.Length:0.##} s, {WrapName(s.WrapMode)}", ""));
    }

    private void Show(int index)
    {
        bool again = index == _index;
        _index = index;
        Entry entry = _entries[index];
        SceneObject rig = entry.Rig;
        string clip = entry.Clip;
        foreach (SceneObject? r in _rigs) r?.SetActive(r == rig);
        _player = rig.GetComponent<AnimationPlayer>();
        _player!.StopAll();
        _player.Play(clip);
        _state = _player[clip];
        _shownFor = 0f;
        _endedFor = 0f;
        Stage(rig, clip);
        bool armed = rig != heroRig || clip.StartsWith("sword_", StringComparison.Ordinal) && clip != "sword_draw";
        handSword?.SetActive(armed);
        backSword?.SetActive(!armed);
        if (again) return;
        Current = entry.Current;
        if (nameLabel != null) nameLabel.Text = clip;
        if (infoLabel != null) infoLabel.Text = entry.Info;
        Log.Write(entry.LogLine);
    }

    /// <summary>Props and camera for the clip: hanging clips hang from the wall's edge, swims float in water.</summary>
    private void Stage(SceneObject rig, string clip)
    {
        bool climb = rig == heroRig && clip.StartsWith("climb_", StringComparison.Ordinal) && Array.IndexOf(GroundClimbs, clip) < 0;
        bool onWall = climb && Array.IndexOf(WallClimbs, clip) >= 0;
        bool swim = rig == heroRig && clip.StartsWith("swim", StringComparison.Ordinal);
        // Treading water keeps the chest at the surface; the strokes lie on it.
        float lift = climb ? (onWall ? 0.35f : 0.5f) : swim ? (clip == "swim" ? 0.1f : 0.22f) : 0f;
        rig.Placement.Position = new System.Numerics.Vector3(0, lift, 0);
        wall?.SetActive(climb);
        water?.SetActive(swim);
        if (viewCamera == null) return;
        // The wall is in front of a climber, so look from behind; look down on a swimmer.
        if (climb) viewCamera.Placement.Position = new System.Numerics.Vector3(1.9f, 2.0f, -2.6f);
        else if (swim) viewCamera.Placement.Position = new System.Numerics.Vector3(2.2f, 2.3f, 2.6f);
        else viewCamera.Placement.Position = new System.Numerics.Vector3(2.3f, 1.05f, 2.7f);
        viewCamera.Placement.LookAt(new System.Numerics.Vector3(0, 0.85f + lift, 0));
    }

    private static string WrapName(WrapMode w) => w switch
    {
        WrapMode.Once => "once",
        WrapMode.ClampForever => "clamp forever",
        _ => "loop",
    };

    // The hand meets the hilt halfway through drawing and sheathing.
    private void SwapSwordsForDraw()
    {
        if (_state == null || _entries[_index].Rig != heroRig) return;
        bool past = _state.Time >= 0.4f;
        if (_state.Name == "sword_draw") { handSword?.SetActive(past); backSword?.SetActive(!past); }
        else if (_state.Name == "sword_holster") { handSword?.SetActive(!past); backSword?.SetActive(past); }
    }
}
