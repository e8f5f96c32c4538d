/*
 * Exercises the hand-over between LevelFiles.Prefetch and LevelFiles.LoadPrefetched, which share
 * the read-ahead without the caller holding it. Each test awaits the prefetch, so the worker has
 * finished, then changes, deletes or keeps the files and looks at what the load returns. xUnit
 * makes a new instance per test, so each one works in a folder of its own, filled by the
 * constructor and removed by Dispose.
 */
using Kage.Game.Levels.Files;
using Kage.Platform.Diagnostics;

namespace Kage.Game.Tests.Levels;

/// <summary>A level read ahead on a worker is taken by the scene's load only while neither its file nor the palette has changed.</summary>
public sealed class LevelPrefetchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-prefetch-" + Guid.NewGuid().ToString("N"));
    private readonly string _level;
    private readonly string _palette;

    public LevelPrefetchTests()
    {
        Directory.CreateDirectory(_dir);
        _level = Path.Combine(_dir, "sound.json");
        _palette = Path.Combine(_dir, LevelFiles.PaletteFile);
        File.WriteAllText(_palette, LevelFixtures.Palette);
        File.WriteAllText(_level, LevelFixtures.Sound);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Rewrites a file in place, keeping its time when asked (an edit the stamp cannot see).</summary>
    private static void Rewrite(string path, string text, bool keepTime)
    {
        // The time has to be read before the write, which would replace it. Moving it on by two
        // seconds makes the stamp differ even when the rewrite follows at once.
        DateTime written = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, keepTime ? written : written.AddSeconds(2));
    }

    /// <summary>
    /// The folder must be the one given to Prefetch, since the edits are made there.
    /// </summary>
    private LevelLoad<LevelFile> Load(GameLog? log = null) => LevelFiles.LoadPrefetched("sound.json", log ?? new GameLog(), _dir);

    [Fact]
    public async Task AReadAhead_IsTakenWhileTheFilesAreAsTheyWere_AndOnlyOnce()
    {
        await LevelFiles.Prefetch("sound.json", _dir);
        // Same length, same time: only a read taken from the worker can still say "wall".
        Rewrite(_level, LevelFixtures.Sound.Replace("Climb the wall.", "Climb the hall."), keepTime: true);

        Assert.Equal("Climb the wall.", Load().Value!.Story);
        // The first load used up the read-ahead, so the second goes to the disk and finds the
        // edited story.
        Assert.Equal("Climb the hall.", Load().Value!.Story);
    }

    /// <summary>
    /// "hall" has the same length as "wall", so only the file time gives that edit away; "long
    /// wall" changes the length as well. In the third case the level is untouched, and the
    /// palette's new time alone must make the read-ahead stale.
    /// </summary>
    [Theory]
    [InlineData(false, "Climb the hall.")]
    [InlineData(false, "Climb the long wall.")]
    [InlineData(true, "Climb the wall.")]
    public async Task AnEditAfterTheReadAhead_IsWhatTheLoadGives(bool paletteEdited, string story)
    {
        await LevelFiles.Prefetch("sound.json", _dir);
        if (paletteEdited) Rewrite(_palette, LevelFixtures.Palette.Replace("0.6]", "0.7]"), keepTime: false);
        else Rewrite(_level, LevelFixtures.Sound.Replace("Climb the wall.", story), keepTime: false);

        LevelLoad<LevelFile> load = Load();

        Assert.Equal(story, load.Value!.Story);
        // The alpha of 'wet' comes from the palette, so 0.7 proves that the level was parsed again
        // with the edited one.
        Assert.Equal(paletteEdited ? 0.7f : 0.6f, load.Value.Materials["wet"].Color.A);
    }

    [Fact]
    public async Task AFaultyFileReadAhead_LogsItsFaultsInTheLoadingWorld_Once()
    {
        Rewrite(_level, LevelFixtures.Sound.Replace("[4, 6, 1]", "[4, 0, 1]"), keepTime: false);
        var quiet = new GameLog();
        var loading = new GameLog();

        await LevelFiles.Prefetch("sound.json", _dir);
        LevelLoad<LevelFile> load = Load(loading);

        Assert.False(load.Ok);
        Assert.Empty(quiet.Lines);
        // Prefetch is given no log, so the faults it found must travel with the result and be
        // written by the load that takes it.
        Assert.Single(loading.Lines, l => l.Line.StartsWith("Level file: sound.json:8: $.blocks[0].scale:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AFileGoneAfterTheReadAhead_IsMissingForTheLoad()
    {
        await LevelFiles.Prefetch("sound.json", _dir);
        // The read-ahead still holds a good level at this point; the load must notice that the
        // file is gone rather than return it.
        File.Delete(_level);

        LevelLoad<LevelFile> load = Load();

        Assert.False(load.Ok);
        Assert.Contains("does not exist", load.Problems[0].ToString(), StringComparison.Ordinal);
    }
}
