using BenchmarkDotNet.Attributes;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;

namespace Kage.Bench;

/// <summary>
/// Loading a shipped level: reading and checking the file (palette included), and that plus
/// building it into a fresh world and running its first frame, where every object's first
/// activation and the physics bodies' creation happen. Goal: a level in under 1 s.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    [Params("testgrounds.json", "climbcourse.json", "arena.json", "level01.json", "level02.json", "level03.json", "level04.json", "level05.json", "level06.json", "level07.json",
        "level08.json", "level09.json", "level10.json", "level11.json", "level12.json", "level13.json", "level14.json")]
    public string File { get; set; } = "";

    private string _directory = "";

    [GlobalSetup]
    public void Setup()
    {
        _directory = ContentLevels();
        if (!Read().Ok) throw new InvalidOperationException($"{File} does not load; see the problems above.");
    }

    [Benchmark]
    public LevelLoad<LevelFile> Read() => LevelFiles.Load(File, new GameLog { EchoToConsole = true }, _directory);

    [Benchmark]
    public int ReadBuildAndFirstFrame()
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        LevelBuilder.Build(world, Read().Value!);
        host.Step(1f / 60f);
        return world.Objects.Count;
    }

    /// <summary>content/levels of the repository this tool was built in.</summary>
    private static string ContentLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/levels was not found above " + AppContext.BaseDirectory);
    }
}
