using Kage.Game.Levels.Files;
using Kage.Game.Looks;
using Kage.Platform.Diagnostics;
using Kage.Platform.Rendering;

namespace Kage.Game.Menus;

/// <summary>
/// The title and plan picture of each numbered level for the level choice, read from the level
/// files off the frame loop the first time the choice is shown, and kept for the run. A level
/// whose file is missing or faulty gets neither; its tile shows the number alone.
/// </summary>
public static class LevelPictures
{
    public const int Width = 192;
    public const int Height = 84;

    public sealed record Entry(string? Title, TextureRef? Picture);

    private static Task<Entry[]>? _reading;
    private static readonly object Gate = new();

    /// <summary>Starts reading every level once; later calls do nothing.</summary>
    public static void Start(int levels)
    {
        lock (Gate)
        {
            _reading ??= Task.Run(() => ReadAll(levels));
        }
    }

    /// <summary>The entries once read, or null while they are still on their way.</summary>
    public static Entry[]? Ready
    {
        get
        {
            Task<Entry[]>? t = _reading;
            return t is { IsCompletedSuccessfully: true } ? t.Result : null;
        }
    }

    public static Entry[] ReadAll(int levels)
    {
        var entries = new Entry[levels];
        var quiet = new GameLog();
        for (int i = 0; i < levels; i++) entries[i] = Read(i + 1, quiet);
        return entries;
    }

    public static Entry Read(int level, GameLog log, string? directory = null)
    {
        try
        {
            string file = LevelFiles.NumberedFile(level);
            if (!File.Exists(Path.Combine(directory ?? LevelFiles.Directory, file))) return new Entry(null, null);
            LevelLoad<LevelFile> load = LevelFiles.Load(file, log, directory);
            if (!load.Ok) return new Entry(null, null);
            return new Entry(load.Value!.Title, LevelPlan.Draw(load.Value!, Width, Height));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Level {level}'s picture could not be made ({e.Message}).");
            return new Entry(null, null);
        }
    }
}
