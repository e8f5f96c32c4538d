using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kage.Platform.Diagnostics;

/// <summary>
/// Where a scene load's time goes: named stages timed on the main thread from the start of the
/// build to the end of the scene's first frame. Time in a stage opened inside another is taken
/// out of the outer one, so the stages of a load add up to the whole of it: what the build does
/// outside any named stage is "building", what the first frame does outside one "first frame".
/// Between the build and the first frame (the window opening) nothing is counted.
/// </summary>
public sealed class LoadStages
{
    public const string Building = "building";
    public const string FirstFrame = "first frame";
    public const string LevelFile = "level file";
    public const string Clips = "clips";
    public const string Textures = "textures";
    public const string Sounds = "sounds";
    public const string PhysicsBodies = "physics bodies";
    public const string ComponentLoads = "component loads";
    public const string FirstActivations = "first activations";
    public const string StaticMeshes = "static meshes";
    public const string MeshUpload = "mesh upload";
    public const string TextureUpload = "texture upload";
    private const int MaxDepth = 16;

    // The load under way on this thread: code without a world at hand (pictures made in static
    // fields, the renderer's uploads) times its stage here; other threads find none.
    [ThreadStatic]
    private static LoadStages? _onThisThread;

    private readonly List<string> _names = new();
    private readonly List<double> _ms = new();
    private readonly string[] _open = new string[MaxDepth];
    private int _depth;
    private long _since;
    private long _jitTicksAtPhase;
    private TimeSpan _jitAtPhase;
    private Phase _phase;

    private enum Phase
    {
        Idle,
        Build,
        BetweenBuildAndFrame,
        FirstFrame,
    }

    /// <summary>The time source, in <see cref="Stopwatch"/> ticks (tests step their own).</summary>
    internal Func<long> Now { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>The stages of the last finished load, in the order they were first entered.</summary>
    public IReadOnlyList<(string Name, double Ms)> Last { get; private set; } = Array.Empty<(string, double)>();

    /// <summary>Milliseconds the main thread spent compiling code during the last finished load (inside its stages too).</summary>
    public double LastCompileMs { get; private set; }

    /// <summary>True from the start of a build to the end of that scene's first frame.</summary>
    public bool Loading => _phase != Phase.Idle;

    /// <summary>Opens a stage of the load under way on this thread, if there is one.</summary>
    public static Scope Here(string stage) => _onThisThread?.Measure(stage) ?? default;

    /// <summary>Opens a stage; dispose the scope to close it. Outside a load this costs one comparison.</summary>
    public Scope Measure(string stage)
    {
        if (_phase is not (Phase.Build or Phase.FirstFrame) || _depth >= MaxDepth) return default;
        long now = Now();
        if (_depth > 0) Charge(_open[_depth - 1], now);
        _open[_depth++] = stage;
        _since = now;
        return new Scope(this, _depth);
    }

    internal void BeginBuild()
    {
        _names.Clear();
        _ms.Clear();
        _depth = 0;
        _phase = Phase.Build;
        _onThisThread = this;
        _jitAtPhase = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _jitTicksAtPhase = 0;
        Open(Building);
    }

    internal void EndBuild()
    {
        if (_phase != Phase.Build) return;
        CloseAll();
        _jitTicksAtPhase += (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitAtPhase).Ticks;
        _phase = Phase.BetweenBuildAndFrame;
    }

    /// <summary>Called at the start of every frame; only the first frame after a build is timed.</summary>
    internal void BeginFrame()
    {
        if (_phase != Phase.BetweenBuildAndFrame) return;
        _phase = Phase.FirstFrame;
        _onThisThread = this;
        _jitAtPhase = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        Open(FirstFrame);
    }

    /// <summary>Called at the end of every frame; true when it ended the first frame of a load (<see cref="Last"/> is new).</summary>
    internal bool EndFrame()
    {
        if (_phase != Phase.FirstFrame) return false;
        CloseAll();
        _jitTicksAtPhase += (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitAtPhase).Ticks;
        LastCompileMs = TimeSpan.FromTicks(_jitTicksAtPhase).TotalMilliseconds;
        var last = new (string, double)[_names.Count];
        for (int i = 0; i < last.Length; i++) last[i] = (_names[i], _ms[i]);
        Last = last;
        _phase = Phase.Idle;
        if (_onThisThread == this) _onThisThread = null;
        return true;
    }

    /// <summary>One line for the log: the whole load, then each stage in milliseconds.</summary>
    public string Describe(string scene)
    {
        double total = 0;
        foreach ((_, double ms) in Last) total += ms;
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"Scene '{scene}' loaded in {total:0} ms:");
        for (int i = 0; i < Last.Count; i++) b.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{Last[i].Name} {Last[i].Ms:0.0}");
        b.Append(CultureInfo.InvariantCulture, $" (compiling code {LastCompileMs:0} ms of it).");
        return b.ToString();
    }

    private void Open(string stage)
    {
        _open[0] = stage;
        _depth = 1;
        _since = Now();
    }

    private void Close(int depth)
    {
        // A scope closed out of order (or twice) closes what lies above it too.
        long now = Now();
        while (_depth >= depth && _depth > 0)
        {
            Charge(_open[_depth - 1], now);
            _depth--;
            _since = now;
        }
    }

    private void CloseAll() => Close(1);

    private void Charge(string stage, long now)
    {
        double ms = (now - _since) * 1000.0 / Stopwatch.Frequency;
        int i = _names.IndexOf(stage);
        if (i < 0)
        {
            _names.Add(stage);
            _ms.Add(ms);
        }
        else
        {
            _ms[i] += ms;
        }
    }

    public readonly struct Scope : IDisposable
    {
        private readonly LoadStages? _owner;
        private readonly int _depth;

        internal Scope(LoadStages owner, int depth)
        {
            _owner = owner;
            _depth = depth;
        }

        public void Dispose()
        {
            // Depth 1 is the phase's own stage, closed only by the phase.
            if (_owner != null && _depth > 1 && _owner._phase is Phase.Build or Phase.FirstFrame) _owner.Close(_depth);
        }
    }
}
