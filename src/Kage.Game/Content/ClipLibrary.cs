using System.Runtime.CompilerServices;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Diagnostics;
using Kage.Platform.Settings;

namespace Kage.Game.Content;

/// <summary>
/// The clip sets the game's rigs play, read from content/clips and checked against the names
/// each set must hold and the bones of the ninja rig. A missing or broken clip becomes a
/// still pose of the rest pose, so the game always runs; every fault is kept as a problem
/// line for the log.
/// </summary>
public sealed class ClipLibrary
{
    public const string Hero = "hero";
    public const string Enemy = "enemy";
    public const string Menu = "menu";

    private static readonly (string Set, string[] Required)[] SetDefinitions =
    {
        (Hero, HeroClipNames.All),
        (Enemy, EnemyClipNames.All),
        (Menu, MenuClipNames.All),
    };

    private static readonly object SharedLock = new();
    private static ClipLibrary? _shared;

    // The hero's clips are half a megabyte; room to grow, and a bound on a device in a file's place.
    private const long MaxClipFileBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, List<AnimationClip>> _sets = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();
    private readonly ConditionalWeakTable<GameLog, object> _reportedTo = new();

    private ClipLibrary()
    {
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "clips");

    /// <summary>The game's clips, loaded once from <see cref="DefaultDirectory"/>.</summary>
    public static ClipLibrary Shared
    {
        get
        {
            lock (SharedLock) return _shared ??= Load(DefaultDirectory);
        }
    }

    public IReadOnlyList<string> Problems => _problems;

    public IReadOnlyList<string> SetNames => Array.ConvertAll(SetDefinitions, static d => d.Set);

    public IReadOnlyList<AnimationClip> Clips(string set) =>
        _sets.TryGetValue(set, out List<AnimationClip>? clips) ? clips : Array.Empty<AnimationClip>();

    public AnimationClip? Find(string set, string name)
    {
        foreach (AnimationClip c in Clips(set))
        {
            if (c.Name == name) return c;
        }
        return null;
    }

    public static ClipLibrary Load(string directory)
    {
        using LoadStages.Scope stage = LoadStages.Here(LoadStages.Clips);
        var lib = new ClipLibrary();
        foreach ((string set, string[] required) in SetDefinitions) lib.LoadSet(directory, set, required);
        return lib;
    }

    /// <summary>Writes the problem lines to a log, once per log.</summary>
    public void ReportTo(GameLog log)
    {
        if (_reportedTo.TryGetValue(log, out _)) return;
        _reportedTo.Add(log, this);
        foreach (string p in _problems) log.Write(p);
    }

    /// <summary>Logs the problems in the world's log (once) and lists every set's clip names for the run report.</summary>
    public void PublishTo(GameWorld world)
    {
        ReportTo(world.Log);
        foreach ((string set, _) in SetDefinitions) world.Report.Clips[set] = Names(set);
    }

    /// <summary>The clip names of a set, in file order.</summary>
    public string[] Names(string set)
    {
        IReadOnlyList<AnimationClip> clips = Clips(set);
        var names = new string[clips.Count];
        for (int i = 0; i < names.Length; i++) names[i] = clips[i].Name;
        return names;
    }

    /// <summary>Gives a player every clip of a set, each starting with the wrap mode its file gives it.</summary>
    public void AddTo(AnimationPlayer player, string set)
    {
        foreach (AnimationClip c in Clips(set)) player.AddClip(c);
    }

    private void LoadSet(string directory, string set, string[] required)
    {
        string file = set + ".json";
        string path = Path.Combine(directory, file);
        List<AnimationClip> clips;
        try
        {
            clips = ClipFileReader.Read(BoundedFile.ReadAllText(path, MaxClipFileBytes), file, NinjaRig.BoneNameSet, _problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problems.Add($"Clip file {path} could not be read ({e.Message}).");
            clips = new List<AnimationClip>();
        }
        var have = new HashSet<string>(StringComparer.Ordinal);
        foreach (AnimationClip c in clips) have.Add(c.Name);
        foreach (string name in required)
        {
            if (have.Contains(name)) continue;
            _problems.Add($"{file}: required clip '{name}' is missing; it holds the rest pose.");
            clips.Add(AnimationClip.Still(name));
        }
        _sets[set] = clips;
    }
}
