using System.Collections.Concurrent;
using Kage.Platform.Diagnostics;

namespace Kage.Game.Levels.Files;

/// <summary>Where the shipped level files lie (content/levels) and how a scene loads one, faults logged.</summary>
public static class LevelFiles
{
    public const string PaletteFile = "palette.json";

    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The file of a numbered level of the game, "level01.json" to "level20.json".</summary>
    public static string NumberedFile(int level) => $"level{level:00}.json";

    /// <summary>
    /// Loads the palette and then the level from <paramref name="directory"/> (the shipped folder
    /// when null; its palette too when the directory has none). Every fault goes to the log, one line each, before the result comes back.
    /// </summary>
    public static LevelLoad<LevelFile> Load(string fileName, GameLog log, string? directory = null)
    {
        using LoadStages.Scope stage = LoadStages.Here(LoadStages.LevelFile);
        return Report(Read(fileName, directory), log);
    }

    /// <summary>
    /// Starts reading a level on a worker, for the scene that will build it: its
    /// <see cref="LoadPrefetched"/> takes the result. Asking again for the same file while one
    /// is on its way does nothing.
    /// </summary>
    public static Task Prefetch(string fileName, string? directory = null)
    {
        string key = Path.GetFullPath(Path.Combine(directory ?? Directory, fileName));
        return Prefetched.GetOrAdd(key, _ => Task.Run(() => Read(fileName, directory)));
    }

    /// <summary>
    /// <see cref="Load"/>, taking a prefetched read of the same file when there is one and
    /// neither the file nor the palette has changed since it was read.
    /// </summary>
    public static LevelLoad<LevelFile> LoadPrefetched(string fileName, GameLog log, string? directory = null)
    {
        using LoadStages.Scope stage = LoadStages.Here(LoadStages.LevelFile);
        string key = Path.GetFullPath(Path.Combine(directory ?? Directory, fileName));
        if (Prefetched.TryRemove(key, out Task<Reading>? early))
        {
            Reading r = early.GetAwaiter().GetResult();
            if (r.Stamp == Stamp(fileName, directory)) return Report(r, log);
        }
        return Report(Read(fileName, directory), log);
    }

    private static readonly ConcurrentDictionary<string, Task<Reading>> Prefetched = new(StringComparer.Ordinal);

    /// <summary>What a read gave, and the files' sizes and times when it began.</summary>
    private sealed record Reading(LevelLoad<LevelFile> Load, bool PaletteFailed, FilesStamp Stamp);

    private readonly record struct FilesStamp(long LevelLength, DateTime LevelWritten, long PaletteLength, DateTime PaletteWritten);

    private static string PalettePath(string folder)
    {
        // A folder of the designer's own may leave the palette out: the shipped one serves.
        string palettePath = Path.Combine(folder, PaletteFile);
        return File.Exists(palettePath) ? palettePath : Path.Combine(Directory, PaletteFile);
    }

    private static FilesStamp Stamp(string fileName, string? directory)
    {
        string folder = directory ?? Directory;
        var level = new FileInfo(Path.Combine(folder, fileName));
        var palette = new FileInfo(PalettePath(folder));
        return new FilesStamp(
            level.Exists ? level.Length : -1, level.Exists ? level.LastWriteTimeUtc : default,
            palette.Exists ? palette.Length : -1, palette.Exists ? palette.LastWriteTimeUtc : default);
    }

    private static Reading Read(string fileName, string? directory)
    {
        string folder = directory ?? Directory;
        FilesStamp stamp = Stamp(fileName, directory);
        LevelPalette palette = LevelPalette.Empty;
        string palettePath = PalettePath(folder);
        if (File.Exists(palettePath))
        {
            LevelLoad<LevelPalette> p = LevelLoader.LoadPalette(palettePath);
            if (!p.Ok) return new Reading(new LevelLoad<LevelFile>(null, p.Problems), true, stamp);
            palette = p.Value!;
        }
        return new Reading(LevelLoader.LoadLevel(Path.Combine(folder, fileName), palette), false, stamp);
    }

    private static LevelLoad<LevelFile> Report(Reading r, GameLog log)
    {
        string prefix = r.PaletteFailed ? "Level palette: " : "Level file: ";
        foreach (LevelProblem problem in r.Load.Problems) log.Write(prefix + problem);
        return r.Load;
    }
}
