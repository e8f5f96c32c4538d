/*
 * Puts damaged or unusual files where the settings, options and replay files belong, then checks
 * what opening them yields and what is logged. The common rule is that damage costs as little as
 * possible: one bad line loses that line, and a path that is no regular file gives defaults for
 * settings and options but an exception for a replay. The last tests cover the size bound on reads
 * and the order of steps in a save. Each test works in its own temporary folder, removed by
 * Dispose, and gathers log lines in a shared list.
 */
using System.Diagnostics;
using System.Text;
using Kage.Platform.Options;
using Kage.Platform.Recording;
using Kage.Platform.Settings;
using Kage.Platform.Tests.Input;

namespace Kage.Platform.Tests.Settings;

/// <summary>What a text editor, a careless edit or a hostile file put in place of the stored files.</summary>
public sealed class HandEditedFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    private string SettingsPath => _dir.File(StoredSettings.FileName);

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    public static TheoryData<string, byte[]> EditorFiles => new()
    {
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. Bytes("levelUnlock=20\nscore=777\n")] },
        { "spaces round keys and values", Bytes("levelUnlock =20\n score=777\t\n") },
        { "mark and spaces, CRLF", [0xEF, 0xBB, 0xBF, .. Bytes(" levelUnlock = 20 \r\nscore= 777\r\n")] },
    };

    [Theory]
    [MemberData(nameof(EditorFiles))]
    public void AnEditorsMarkOrSpaces_ReadAsTheKeysThemselves_WithoutALogLine(string why, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        StoredSettings store = StoredSettings.Open(_dir.Path, _log.Add);

        // The key names are compared as well as the values, because a byte-order mark left on the
        // first key would show up here as a different name.
        Assert.True(new[] { "levelUnlock", "score" }.SequenceEqual(store.Keys()), why);
        Assert.Equal(20, store.GetInt("levelUnlock", 1));
        Assert.Equal(777, store.GetInt("score", 0));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(" level")]
    [InlineData("level ")]
    public void AKeyWithSpacesRoundIt_IsRefused_SinceItWouldNotReadBack(string key)
    {
        // Reading trims the spaces round a key, so " level" would come back as "level"; the setter
        // throws instead of storing a key that changes on the next load.
        Assert.Throws<ArgumentException>(() => StoredSettings.InMemory().SetInt(key, 1));
    }

    [Fact]
    public void OneLineThatIsNotUtf8_CostsThatLineAlone_AndTheCopyKeepsTheBytes()
    {
        byte[] content = [.. Bytes("levelUnlock=20\nnote=caf"), 0xE9, .. Bytes("\nscore=777\n")];
        File.WriteAllBytes(SettingsPath, content);

        StoredSettings store = StoredSettings.Open(_dir.Path, _log.Add);

        Assert.Equal(20, store.GetInt("levelUnlock", 1));
        Assert.Equal(777, store.GetInt("score", 0));
        Assert.False(store.HasKey("note"));
        Assert.Contains(_log, l => l.Contains("line 2 is not UTF-8 text"));
        // Exactly one other file may appear in the folder, and it must match the original byte for
        // byte, so the unreadable line can still be recovered by hand.
        string aside = Assert.Single(_dir.Names(), n => n != StoredSettings.FileName);
        Assert.Equal(content, File.ReadAllBytes(_dir.File(aside)));
    }

    [Fact]
    public void AnOptionsLineThatIsNotUtf8_CostsThatOptionAlone()
    {
        string path = _dir.File(OptionsStore.FileName);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Bytes("sound.master=40\nsound.music=1"), 0xFF, .. Bytes("\n look.invertMouse = on\n")]);

        PlayerOptions o = OptionsStore.Open(_dir.Path, TestActions.All, _log.Add).Options;

        Assert.Equal(40, o.MasterVolume);
        // The expected value comes from a fresh PlayerOptions, so the test still holds if the
        // default volume changes; a result of 1 would mean the broken line had been partly used.
        Assert.Equal(new PlayerOptions().MusicVolume, o.MusicVolume);
        Assert.True(o.InvertMouseY);
        Assert.Contains(_log, l => l.Contains("line 2 is not UTF-8 text"));
    }

    /// <summary>Something other than a regular file where a stored file should be.</summary>
    public static TheoryData<string> NotFiles => new() { "zero", "fifo" };

    /// <summary>
    /// /dev/zero never reaches an end when read, and opening a FIFO for reading waits until
    /// something opens it for writing. Both need a Unix-like system, and the assert at the end
    /// stops the test early if the special file was not made.
    /// </summary>
    private void PutInPlace(string kind, string path)
    {
        if (kind == "zero") File.CreateSymbolicLink(path, "/dev/zero");
        else Process.Start("mkfifo", path)!.WaitForExit();
        Assert.True(File.Exists(path), $"{kind} made");
    }

    // A fault here hangs (a FIFO) or exhausts memory (/dev/zero), so the opens run against a guard.
    private static T Within<T>(Func<T> open) => Task.Run(open).WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void SettingsThatAreADeviceOrAPipe_GiveOneLineAndTheDefaults_AndTheNextSaveWrites(string kind)
    {
        PutInPlace(kind, SettingsPath);

        StoredSettings store = Within(() => StoredSettings.Open(_dir.Path, _log.Add));

        Assert.Equal(0, store.Count);
        string line = Assert.Single(_log);
        Assert.Contains("not a regular file", line);
        store.SetInt("level", 3);
        // The save has to replace the link or pipe itself with a regular file; the fresh store on
        // the next line then finds 3 and not the fallback of 1.
        store.Flush();
        Assert.Equal(3, StoredSettings.Open(_dir.Path).GetInt("level", 1));
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void OptionsThatAreADeviceOrAPipe_GiveOneLineAndTheDefaults(string kind)
    {
        PutInPlace(kind, _dir.File(OptionsStore.FileName));

        OptionsStore store = Within(() => OptionsStore.Open(_dir.Path, TestActions.All, _log.Add));

        // Both sides are compared as formatted text, which covers every option the format writes
        // without naming each one.
        Assert.Equal(OptionsFile.Format(new PlayerOptions(TestActions.All)), OptionsFile.Format(store.Options));
        Assert.Contains("not a regular file", Assert.Single(_log));
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void AReplayThatIsADeviceOrAPipe_IsRefused(string kind)
    {
        string path = _dir.File("session.rec");
        PutInPlace(kind, path);

        // Record.Exception hands the exception back as a value, so it passes through the time
        // guard and its type and message can be checked afterwards.
        var e = Within(() => Record.Exception(() => RecordingReader.Load(path, "test")));

        Assert.Contains("not a regular file", Assert.IsType<RecordingException>(e).Message);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void TheBound_TakesAFileOfExactlyItsSize_AndRefusesOneByteMore(int size, bool read)
    {
        BoundedFile.Outcome expected = read ? BoundedFile.Outcome.Read : BoundedFile.Outcome.TooLarge;
        string path = _dir.File("f");
        File.WriteAllBytes(path, new byte[size]);

        // With a bound of 100, a file of 100 bytes is read whole, while one of 101 bytes is
        // refused and yields no bytes, not a cut-off first 100.
        BoundedFile.Result r = BoundedFile.Read(path, 100);

        Assert.Equal(expected, r.Outcome);
        Assert.Equal(expected == BoundedFile.Outcome.Read ? size : 0, r.Bytes.Length);
    }

    [Fact]
    public void AWrite_FlushesTheFile_RenamesIt_ThenFlushesTheFolder()
    {
        var steps = new List<string>();
        // The observer is static and shared by whatever writes through AtomicFile, so the finally
        // block must clear it or later saves would go on adding to this list.
        AtomicFile.StepObserver = steps.Add;
        try
        {
            StoredSettings store = StoredSettings.Open(_dir.Path);
            store.SetInt("level", 2);
            store.Flush();
        }
        finally
        {
            AtomicFile.StepObserver = null;
        }

        // The file is flushed before the rename so that the new name never points at unwritten
        // data, and the folder is flushed last so that the rename itself lasts. An exact match
        // also shows that opening the store wrote nothing.
        Assert.Equal(["write", "flush file", "rename", "flush folder"], steps);
    }

    [Fact]
    public void AFailedWrite_FlushesNoFolder_AndKeepsTheOldFile()
    {
        StoredSettings store = StoredSettings.Open(_dir.Path);
        store.SetInt("level", 2);
        store.Flush();
        var steps = new List<string>();
        AtomicFile.StepObserver = steps.Add;
        // The hook throws after the new content is written and flushed but before the rename, so
        // the recorded steps stop at "flush file" and the file with level 2 stays in place.
        store.BeforeReplace = _ => throw new IOException("disk gone");
        try
        {
            store.SetInt("level", 3);
            Assert.False(store.TryFlush());
        }
        finally
        {
            AtomicFile.StepObserver = null;
        }

        Assert.Equal(["write", "flush file"], steps);
        // A new store reads from disk; the first one still holds 3 in memory and would prove
        // nothing.
        Assert.Equal(2, StoredSettings.Open(_dir.Path).GetInt("level", 1));
    }
}
