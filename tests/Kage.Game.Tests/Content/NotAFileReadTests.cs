using System.Diagnostics;
using Kage.Game.Content;
using Kage.Game.Levels.Files;
using Kage.Game.Playthrough;
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Content;

/// <summary>
/// Every file the game reads by name may be something else in a player's or a tester's hands:
/// a pipe (an ordinary read waits for a writer forever), a device (/dev/zero fills memory) or a
/// folder. Each reader says so in its own words and goes on with its safe default.
/// </summary>
public sealed class NotAFileReadTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-notafile-" + Guid.NewGuid().ToString("N"));

    public NotAFileReadTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string reader in new[] { "scenario", "route", "level", "clips", "config" })
        {
            data.Add(reader, "fifo");
            data.Add(reader, "zero");
            data.Add(reader, "folder");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AReaderGivenSomethingOtherThanAFile_SaysWhatItIs_WithoutWaiting(string reader, string kind)
    {
        string path = Path.Combine(_dir, reader == "clips" ? "hero.json" : "file");
        PutInPlace(kind, path);

        // A fault here hangs on the pipe or runs out of memory on the device: the read runs against a guard.
        string problem = await Task.Run(() => Read(reader, path)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Contains(kind == "folder" ? "it is a folder, not a file" : "it is not a regular file", problem);
    }

    [Fact]
    public void ATextFileWithAByteOrderMark_ReadsAsBefore()
    {
        string path = Path.Combine(_dir, "s.txt");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "0.5 press Jump\n"u8]);

        ScenarioScript script = ScenarioScript.Load(path);

        Assert.Equal("Jump", Assert.Single(script.Steps).Name);
    }

    private static string Read(string reader, string path)
    {
        switch (reader)
        {
            case "scenario":
                return Assert.Throws<ScenarioFormatException>(() => ScenarioScript.Load(path)).Message;
            case "route":
                return Assert.Throws<RouteFormatException>(() => Route.Load(path)).Message;
            case "level":
                LevelLoad<LevelFile> load = LevelLoader.LoadLevel(path, LevelPalette.Empty);
                Assert.Null(load.Value);
                return Assert.Single(load.Problems).Message;
            case "clips":
                // The hero's set falls back to still poses; the line names the file.
                ClipLibrary clips = ClipLibrary.Load(Path.GetDirectoryName(path)!);
                Assert.NotNull(clips.Find(ClipLibrary.Hero, HeroClipNames.All[0]));
                return Assert.Single(clips.Problems, p => p.Contains(path, StringComparison.Ordinal));
            case "config":
                var log = new GameLog();
                GameConfig config = GameConfig.Load(path, log);
                Assert.Equal("", config.StoreAddress);
                return Assert.Single(log.Lines).Line;
            default:
                throw new ArgumentOutOfRangeException(nameof(reader));
        }
    }

    private static void PutInPlace(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }
}
