using Kage.Platform.Settings;

namespace Kage.Platform.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    private StoredSettings Open() => StoredSettings.Open(_dir.Path, _log.Add);

    private string SettingsPath => _dir.File(StoredSettings.FileName);

    [Fact]
    public void FlushedValues_SurviveANewStoreOnTheSameFolder()
    {
        var first = Open();
        first.SetInt("level", 7);
        first.SetInt("score", -12);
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
        store.BeforeReplace = _ => throw new IOException("disk full");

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

    public static TheoryData<string> DamagedFiles => new()
    {
        "level=1\nthis line has no equals sign\n",
        "level=notanumber\n",
        "level=99999999999\n",
        "level=1\nlevel=2\n",
        "=5\n",
        "lev\u0001el=5\n",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsMovedAside_StoreStartsEmpty_OneLogLine(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal(1, store.GetInt("level", 1));
        string line = Assert.Single(_log);
        Assert.Contains("defaults", line);
        string aside = Assert.Single(_dir.Names());
        Assert.StartsWith(StoredSettings.FileName + ".damaged-", aside);
        Assert.Contains(aside, line);
        Assert.Equal(content, File.ReadAllText(_dir.File(aside)));
    }

    [Fact]
    public void BinaryGarbage_IsMovedAside()
    {
        File.WriteAllBytes(SettingsPath, new byte[] { 0xff, 0xfe, 0x00, 0x80, 0x3d, 0x31 });

        var store = Open();
        store.SetInt("level", 2);
        store.Flush();

        Assert.Single(_log);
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
        Assert.Equal(1, Open().GetInt("a", 0));
    }

    [Fact]
    public void HandWrittenFile_WithCommentsBlankLinesAndSpaces_Reads()
    {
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
        Assert.False(store.HasKey("level"));
        store.Flush();

        Assert.Equal(0, Open().Count);
    }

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
        store.DeleteAll();
        store.Flush();

        Assert.Equal(new[] { "set a=1", "delete a", "delete all", "flush" }, seen);
    }

    [Theory]
    [InlineData("/x/data", null, "/x/data")]
    [InlineData(null, "/xdg", "/xdg/kage")]
    [InlineData(null, "relative/ignored", "/home/p/.local/share/kage")]
    [InlineData(null, null, "/home/p/.local/share/kage")]
    public void DataFolder_PrefersTheOption_ThenXdg_ThenHome(string? option, string? xdg, string expected)
    {
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => "/home/p",
            _ => null,
        };

        Assert.Equal(expected, DataFolder.Resolve(option, Env));
    }
}
