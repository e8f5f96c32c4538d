using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kage.Platform.Hosting;

/// <summary>
/// Watches a long run for what must never happen: faults, positions that are not numbers, a
/// hero state that should pass but lasts more than <see cref="StuckSeconds"/> of game time,
/// a screen left covered, and managed memory that grows or is collected in generation 2 after
/// the first minute. Checks once a second, after the frame.
/// </summary>
public sealed class SoakWatch
{
    public const double StuckSeconds = 60;
    public const double WarmUpSeconds = 60;

    private readonly GameWorld _world;
    private readonly List<string> _problems = new();
    private readonly List<Passing> _passing = new();
    private double _nextCheck = 1;
    private double _coveredSince = -1;
    private bool _coveredReported;
    private string _still = "";
    private Vector3 _stillAt;
    private double _stillFor, _lastCheckTime;
    private bool _stillReported;

    /// <summary>How long the figure has been in one state of a kind that must end by itself (<see cref="IReportSample.PassingState"/>).</summary>
    private sealed class Passing
    {
        public string Held = "";
        public double Since;
        public bool Reported;
    }

    public SoakWatch(GameWorld world)
    {
        _world = world;
    }

    public void Attach(GameHost host) => host.AfterFrame += OnAfterFrame;

    public int NotANumber { get; private set; }

    /// <summary>States that outlasted <see cref="StuckSeconds"/> (each stretch once).</summary>
    public int Stuck { get; private set; }
    public IReadOnlyList<string> Problems => _problems;
    /// <summary>The live managed heap at the end of the first minute (after a full collection).</summary>
    public long LiveBytesAtMinute { get; private set; } = -1;
    public int Gen2AtMinute { get; private set; } = -1;

    /// <summary>The game's own collections at scene loads by the end of the warm-up; those after it are not play's.</summary>
    public int LoadCollectionsAtMinute { get; private set; }

    private int LoadCollectionsAfterMinute => LoadCollections.Count - LoadCollectionsAtMinute;
    public long AllocatedAtMinute { get; private set; }

    private void OnAfterFrame(GameHost host)
    {
        double now = _world.Clock.ExactUnscaledTime;
        if (LiveBytesAtMinute < 0 && now >= WarmUpSeconds)
        {
            // One full collection ends the warm-up (the first visits' loading is behind it) and
            // gives the live heap to compare with the end; from here on there must be none.
            LiveBytesAtMinute = GC.GetTotalMemory(forceFullCollection: true);
            Gen2AtMinute = GC.CollectionCount(2);
            LoadCollectionsAtMinute = LoadCollections.Count;
            AllocatedAtMinute = GC.GetTotalAllocatedBytes();
        }
        if (now < _nextCheck) return;
        _nextCheck = now + 1;
        CheckCollections();
        CheckNumbers();
        CheckHero();
        CheckCover(now);
    }

    private int _gen2Seen = -1;

    /// <summary>Says when and where each generation-2 collection after the warm-up came, for the hunt.</summary>
    private void CheckCollections()
    {
        if (Gen2AtMinute < 0) return;
        int gen2 = GC.CollectionCount(2);
        if (_gen2Seen < 0) _gen2Seen = Gen2AtMinute;
        gen2 -= LoadCollectionsAfterMinute;
        if (gen2 <= _gen2Seen) return;
        _gen2Seen = gen2;
        _world.Log.Write($"Soak: a generation-2 collection by {_world.Clock.ExactUnscaledTime:0} s in {_world.CurrentSceneName} ({GC.GetTotalAllocatedBytes() / 1_000_000} MB allocated so far).");
    }

    private void CheckNumbers()
    {
        IReadOnlyList<Scene.SceneObject> objects = _world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            Vector3 p = objects[i].Placement.Position;
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) continue;
            NotANumber++;
            if (NotANumber <= 5) Problem($"'{objects[i].Name}' is at {p} in {_world.CurrentSceneName}");
        }
    }

    private void CheckHero()
    {
        IReportSample? hero = null;
        try
        {
            hero = _world.Report.SampleSource?.Sample();
        }
        catch (Exception e)
        {
            Problem($"the hero sample failed: {e.Message}");
        }
        double t = _world.Clock.ExactTime;
        int kinds = hero?.PassingStateCount ?? 0;
        while (_passing.Count < kinds) _passing.Add(new Passing());
        for (int i = 0; i < _passing.Count; i++)
        {
            // With no figure (or fewer kinds) a kind is in no state, which ends its stretch.
            (string what, string value) = i < kinds ? hero!.PassingState(i) : ("", "");
            Track(_passing[i], value, t, what, hero);
        }
        TrackStill(hero, t);
    }

    /// <summary>
    /// Under a player's ever-changing input the hero moves or changes state; one that does
    /// neither for a minute (no panel open) has stopped answering.
    /// </summary>
    private void TrackStill(IReportSample? hero, double t)
    {
        double step = t - _lastCheckTime;
        _lastCheckTime = t;
        if (hero == null)
        {
            _still = "";
            return;
        }
        string state = hero.State;
        if (state != _still || Vector3.Distance(hero.Position, _stillAt) > 0.5f)
        {
            _still = state;
            _stillAt = hero.Position;
            _stillFor = 0;
            _stillReported = false;
            return;
        }
        // Time with a panel open (the player is in the options) does not count.
        if (!_world.Ui.HoldsPointer) _stillFor += step;
        if (_stillReported || _stillFor <= StuckSeconds) return;
        _stillReported = true;
        Stuck++;
        Problem($"the hero has neither moved nor changed state ({state}) for {_stillFor:0} s of game time in {_world.CurrentSceneName}");
    }

    private void Track(Passing p, string value, double t, string what, IReportSample? hero)
    {
        if (value != p.Held)
        {
            p.Held = value;
            p.Since = t;
            p.Reported = false;
            return;
        }
        if (value.Length == 0 || p.Reported || t - p.Since <= StuckSeconds) return;
        p.Reported = true;
        Stuck++;
        // The rest of the hero's state says where to look.
        string state = hero == null ? "" : $" ({hero.State})";
        Problem($"the hero's {what} {value} has lasted {t - p.Since:0} s of game time in {_world.CurrentSceneName}{state}");
    }

    private void CheckCover(double now)
    {
        if (_world.Fade.Alpha < 0.99f)
        {
            _coveredSince = -1;
            _coveredReported = false;
            return;
        }
        if (_coveredSince < 0) _coveredSince = now;
        if (_coveredReported || now - _coveredSince <= StuckSeconds) return;
        _coveredReported = true;
        Stuck++;
        Problem($"the screen has been covered for {now - _coveredSince:0} s in {_world.CurrentSceneName}");
    }

    private void Problem(string text)
    {
        _problems.Add($"{_world.Clock.ExactUnscaledTime:0.0} s: {text}");
        _world.Log.Write("Soak: " + text);
    }

    /// <summary>The summary as one line of name=value pairs; ends the watch with a full collection for the live heap.</summary>
    public string Summary(MonkeyPlayer? monkey)
    {
        int gen2 = GC.CollectionCount(2) - LoadCollectionsAfterMinute;
        long allocated = GC.GetTotalAllocatedBytes();
        // Counted first: this full collection is the summary's own.
        long liveAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        var sb = new StringBuilder(256);
        Add(sb, "seconds", _world.Clock.ExactUnscaledTime.ToString("0.0", CultureInfo.InvariantCulture));
        Add(sb, "gameSeconds", _world.Clock.ExactTime.ToString("0.0", CultureInfo.InvariantCulture));
        Add(sb, "frames", _world.Clock.FrameCount);
        Add(sb, "faults", _world.FaultCount);
        Add(sb, "notANumber", NotANumber);
        Add(sb, "stuck", Stuck);
        if (monkey != null)
        {
            Add(sb, "scenesVisited", monkey.ScenesVisited);
            Add(sb, "sceneLoads", monkey.SceneLoads);
            Add(sb, "clicks", monkey.Clicks);
        }
        Add(sb, "liveBytesAtMinute", LiveBytesAtMinute);
        Add(sb, "liveBytesAtEnd", liveAtEnd);
        Add(sb, "gen2AfterMinute", Gen2AtMinute < 0 ? -1 : gen2 - Gen2AtMinute);
        Add(sb, "loadCollectionsAfterMinute", Gen2AtMinute < 0 ? -1 : LoadCollectionsAfterMinute);
        Add(sb, "allocatedAfterMinute", Gen2AtMinute < 0 ? -1 : allocated - AllocatedAtMinute);
        Add(sb, "gen0", GC.CollectionCount(0));
        Add(sb, "gen1", GC.CollectionCount(1));
        return sb.ToString();
    }

    private static void Add(StringBuilder sb, string name, object value)
    {
        if (sb.Length > 0) sb.Append(' ');
        sb.Append(name).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
    }
}
