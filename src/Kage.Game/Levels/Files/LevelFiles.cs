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
        string folder = directory ?? Directory;
        LevelPalette palette = LevelPalette.Empty;
        // A folder of the designer's own may leave the palette out: the shipped one serves.
        string palettePath = Path.Combine(folder, PaletteFile);
        if (!File.Exists(palettePath)) palettePath = Path.Combine(Directory, PaletteFile);
        if (File.Exists(palettePath))
        {
            LevelLoad<LevelPalette> p = LevelLoader.LoadPalette(palettePath);
            if (!p.Ok)
            {
                foreach (LevelProblem problem in p.Problems) log.Write("Level palette: " + problem);
                return new LevelLoad<LevelFile>(null, p.Problems);
            }
            palette = p.Value!;
        }
        LevelLoad<LevelFile> load = LevelLoader.LoadLevel(Path.Combine(folder, fileName), palette);
        foreach (LevelProblem problem in load.Problems) log.Write("Level file: " + problem);
        return load;
    }
}
