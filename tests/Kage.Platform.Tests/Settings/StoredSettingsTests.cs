/*
 * Checks the settings store, which keeps whole numbers under text keys in memory and writes them
 * as key=value lines only on Flush. Most tests flush one store, or write the file by hand, and
 * then open a second store on the same temporary folder to see what is really on disk. Both stores
 * log to one list, so an empty list means a clean read. Damaged content is set aside under a new
 * name and never stops a store from opening.
 */
using Kage.Platform.Settings;

namespace Kage.Platform.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Reads the folder afresh on each call, so calling it again acts as a restart of the game.
    /// </summary>
    private StoredSettings Open() => StoredSettings.Open(_dir.Path, _log.Add);

    private string SettingsPath => _dir.File(StoredSettings.FileName);

    [Fact]
    public void FlushedValues_SurviveANewStoreOnTheSameFolder()
    {
        var first = Open();
        first.SetInt("level", 7);
        first.SetInt("score", -12);
        // Spaces, a colon, a slash and '#' are allowed in a key, and the largest int must survive
        // the trip through text.
        first.SetInt("odd key: with spaces/#", int.MaxValue);
        first.Flush();

        var second = Open();

        Assert.Equal(7, second.GetInt("level", 1));
        Assert.Equal(-12, second.GetInt("score", 0));
        Assert.Equal(int.MaxValue, second.GetInt("odd key: with spaces/#", 0));
        Assert.Equal(5, second.GetInt("missing", 5));
        Assert.Empty(_log);
    }

    [Fact]
    public void UnflushedValues_AreNotOnDisk()
    {
        var first = Open();
        first.SetInt("level", 7);

        Assert.False(Open().HasKey("level"));
    }

    [Fact]
    public void Flush_LeavesNoTemporaryFile()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        // The second flush meets an existing file, unlike the first, so both creating and
        // replacing are covered.
        store.SetInt("a", 2);
        store.Flush();

        Assert.Equal(new[] { StoredSettings.FileName }, _dir.Names());
        Assert.Contains("a=2\n", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void FailedWrite_KeepsTheOldFileIntact_AndRemovesTheTemporaryFile()
    {
        var store = Open();
        store.SetInt("level", 3);
        store.Flush();
        string before = File.ReadAllText(SettingsPath);

        store.SetInt("level", 4);
        // Called during Flush before the new file takes the old one's place; throwing here acts as
        // a write that fails at the last moment.
        store.BeforeReplace = _ => throw new IOException("disk full");

        // The failure is logged once and still reaches the caller.
        var e = Assert.Throws<IOException>(store.Flush);
        Assert.Contains("disk full", e.Message);
        Assert.Equal(before, File.ReadAllText(SettingsPath));
        Assert.Equal(new[] { StoredSettings.FileName }, _dir.Names());
        Assert.Single(_log);

        // The value is still pending and goes out with the next good flush.
        store.BeforeReplace = null;
        store.Flush();
        Assert.Equal(4, Open().GetInt("level", 1));
    }

    // Each file holds score=250 and sword1Unlock=1 around one damaged line.
    [Theory]
    [InlineData("level=99999999999\nscore=250\nsword1Unlock=1\n", 1, "\"level\" the value 99999999999, which is not a 32-bit integer")]
    [InlineData("score=250\nlevel=notanumber\nsword1Unlock=1\n", 2, "\"level\" the value notanumber")]
    [InlineData("score=250\nthis line has no equals sign\nsword1Unlock=1\n", 2, "has no '='")]
    [InlineData("score=250\r\nsword1Unlock=1\r\nscore=3\r\n", 3, "repeats the key \"score\"")]
    [InlineData("score=250\n=5\nsword1Unlock=1\n", 2, "has a bad key")]
    [InlineData("score=250\nlev\u0001el=5\nsword1Unlock=1\n", 2, "has a bad key (lev\\x01el)")]
    public void OneDamagedLine_FallsBackAlone_TheOtherKeysStay_AndACopyIsSetAside(string content, int line, string fault)
    {
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.Equal(new[] { "score", "sword1Unlock" }, store.Keys());
        // In the repeated-key case score=250 comes first and score=3 later, so 250 shows that the
        // first value wins.
        Assert.Equal(250, store.GetInt("score", 0));
        Assert.Equal(1, store.GetInt("sword1Unlock", 0));
        Assert.Contains(_log, l => l.Contains($"line {line} ") && l.Contains(fault));
        string aside = Assert.Single(_dir.Names(), n => n != StoredSettings.FileName);
        Assert.StartsWith(StoredSettings.FileName + ".damaged-", aside);
        // The copy holds the full damaged content, so nothing the player had is lost when the file
        // is rewritten.
        Assert.Equal(content, File.ReadAllText(_dir.File(aside)));
        // The file itself now holds the good lines, so the next start reads it clean.
        _log.Clear();
        Assert.Equal(new[] { "score", "sword1Unlock" }, Open().Keys());
        Assert.Empty(_log);
        // Still the file and one copy: the second start set nothing more aside.
        Assert.Equal(2, _dir.Names().Length);
    }

    [Theory]
    [InlineData("level=99999999999\n")]
    [InlineData("this line has no equals sign\n")]
    [InlineData("=5\nlev\u0001el=5\n")]
    public void AFileWithNoGoodLine_IsMovedAsideWhole_StoreStartsEmpty_OneLogLine(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.Equal(0, store.Count);
        // One line in all, even for the case with two bad lines; it names the file set aside.
        string line = Assert.Single(_log);
        Assert.Contains("defaults", line);
        // Only the moved file is left, as there were no good lines to write back.
        string aside = Assert.Single(_dir.Names());
        Assert.StartsWith(StoredSettings.FileName + ".damaged-", aside);
        Assert.Contains(aside, line);
        Assert.Equal(content, File.ReadAllText(_dir.File(aside)));
    }

    [Fact]
    public void ManyDamagedLines_AreLoggedUpToTen_ThenCounted()
    {
        // One good line, then k0 to k24 with a value that is no number: 25 faults, of which 10 are
        // logged singly and 15 as a count.
        File.WriteAllText(SettingsPath, "score=1\n" + string.Concat(Enumerable.Range(0, 25).Select(i => $"k{i}=x\n")));

        var store = Open();

        Assert.Equal(1, store.GetInt("score", 0));
        Assert.Equal(10, _log.Count(l => l.Contains("is skipped")));
        Assert.Contains(_log, l => l.Contains("15 more damaged lines"));
    }

    [Fact]
    public void BinaryGarbage_IsMovedAside()
    {
        File.WriteAllBytes(SettingsPath, new byte[] { 0xff, 0xfe, 0x00, 0x80, 0x3d, 0x31 });

        var store = Open();
        store.SetInt("level", 2);
        store.Flush();

        Assert.Single(_log);
        // The file moved aside and the new one written by this flush.
        Assert.Equal(2, _dir.Names().Length);
        Assert.Equal(2, Open().GetInt("level", 1));
    }

    [Fact]
    public void UnreadableFile_IsMovedAside()
    {
        // A folder where the file should be cannot be read as settings (root ignores permission bits).
        Directory.CreateDirectory(SettingsPath);

        var store = Open();
        store.SetInt("a", 1);
        store.Flush();

        Assert.Single(_log);
        // The flush could only write its file because the folder in its place had been moved away.
        Assert.Equal(1, Open().GetInt("a", 0));
    }

    [Fact]
    public void HandWrittenFile_WithCommentsBlankLinesAndSpaces_Reads()
    {
        // A leading '#' does not by itself make a comment: "# my notes" is passed over without a
        // log line, while "#tag=3" is read as the key "#tag". Spaces round the value are dropped,
        // so "= 5 " gives 5.
        File.WriteAllText(SettingsPath, "# my notes\r\n\r\nlevel= 5 \r\n#tag=3\n");

        var store = Open();

        Assert.Equal(5, store.GetInt("level", 1));
        Assert.Equal(3, store.GetInt("#tag", 0));
        Assert.Empty(_log);
    }

    [Fact]
    public void DeleteAll_RemovesEveryKey_AndTheFileFollowsOnFlush()
    {
        var store = Open();
        store.SetInt("level", 4);
        store.SetInt("cut", 1);
        store.Flush();

        store.DeleteAll();
        // Gone from memory at once; the file keeps the old keys until the flush below.
        Assert.False(store.HasKey("level"));
        store.Flush();

        Assert.Equal(0, Open().Count);
    }

    /// <summary>
    /// An empty key, or one with '=', a line break or a tab, is refused when set, since key=value
    /// lines could not hold most of these and read back the same.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a=b")]
    [InlineData("line\nbreak")]
    [InlineData("tab\there")]
    public void InvalidKeys_AreRejected(string key)
    {
        var store = StoredSettings.InMemory();

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void Observer_SeesChangesAndFlushesInOrder()
    {
        var store = StoredSettings.InMemory();
        var seen = new List<string>();
        store.Observer = op => seen.Add(op.ToString());

        store.SetInt("a", 1);
        store.DeleteKey("a");
        // The store is already empty here, yet the call is still reported.
        store.DeleteAll();
        store.Flush();

        Assert.Equal(new[] { "set a=1", "delete a", "delete all", "flush" }, seen);
    }

    /// <summary>
    /// An XDG path counts only if it is absolute: "relative/ignored" falls through to the home
    /// folder. The option is used as given, while the other two get a "kage" folder added.
    /// </summary>
    [Theory]
    [InlineData("/x/data", null, "/x/data")]
    [InlineData(null, "/xdg", "/xdg/kage")]
    [InlineData(null, "relative/ignored", "/home/p/.local/share/kage")]
    [InlineData(null, null, "/home/p/.local/share/kage")]
    public void DataFolder_PrefersTheOption_ThenXdg_ThenHome(string? option, string? xdg, string expected)
    {
        // Stands in for the environment, so the result does not depend on the machine running the
        // test.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => "/home/p",
            _ => null,
        };

        Assert.Equal(expected, DataFolder.Resolve(option, Env));
    }
}
