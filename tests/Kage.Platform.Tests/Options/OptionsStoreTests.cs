/*
 * Tests the life of the options file: opening, reading line by line, saving, and recovering from
 * bad content or a failing disk. A test writes a file or changes options, then calls Open, which
 * reads the folder afresh and so stands for a restart of the game. Damage is handled at two
 * levels: a bad line falls back alone, while a file that cannot be read as text is moved aside and
 * the defaults are used. The last test covers the choice of the config folder and needs no file.
 */
using System.Text;
using Kage.Platform.Input;
using Kage.Platform.Options;
using Kage.Platform.Settings;
using Kage.Platform.Tests.Input;
using Kage.Platform.Tests.Settings;

namespace Kage.Platform.Tests.Options;

public sealed class OptionsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder and the log start
    /// empty every time.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Messages of all stores opened in one test go to the same log.
    /// </summary>
    private OptionsStore Open() => OptionsStore.Open(_dir.Path, TestActions.All, TestOptions.All, _log.Add);

    private string FilePath => _dir.File(OptionsStore.FileName);

    private static void ChangeEverything(PlayerOptions o)
    {
        o.WindowMode = WindowMode.Borderless;
        o.Width = 1920;
        o.Height = 1080;
        o.VSync = false;
        o.FrameRateCap = 144;
        o.MasterVolume = 40;
        o.MusicVolume = 0;
        o.EffectsVolume = 70;
        o.MouseSensitivity = 250;
        o.StickSensitivity = 50;
        o.InvertMouseY = true;
        o.InvertStickY = true;
        o.PadDeadZone = 25;
        o.TextSize = TextSize.Largest;
        o.Set(TestOptions.Markers, TestMarkers.Outlined);
        o.Set(TestOptions.Flash, false);
        o.MotionBlur = false;
        o.Shadows = Kage.Platform.Rendering.ShadowQuality.Low;
        o.RenderScale = Kage.Platform.Rendering.Scaling.RenderScaleMode.ThreeQuarters;
        // W is forward's default key, so the two swap and forward gets Space. Binding Climb to
        // South below swaps in the same way with Jump on the pad.
        o.Bindings.Bind(TestActions.Jump, BindingSlot.Key, InputBinding.Of(Key.W));
        o.Bindings.Bind(TestActions.Sprint, BindingSlot.AltKey, InputBinding.Of(MouseButton.Middle));
        o.Bindings.Bind(TestActions.Climb, BindingSlot.Pad, InputBinding.Of(PadButton.South));
    }

    [Fact]
    public void EveryOptionAndBinding_SurvivesARestart()
    {
        OptionsStore first = Open();
        ChangeEverything(first.Options);
        Assert.True(first.SaveIfChanged());

        OptionsStore second = Open();

        // Comparing the formatted text covers all lines of the file at once; the checks after it
        // name single values to show that they are the changed ones.
        Assert.Equal(OptionsFile.Format(first.Options), OptionsFile.Format(second.Options));
        Assert.Equal(WindowMode.Borderless, second.Options.WindowMode);
        Assert.Equal(Kage.Platform.Rendering.ShadowQuality.Low, second.Options.Shadows);
        Assert.Equal(Kage.Platform.Rendering.Scaling.RenderScaleMode.ThreeQuarters, second.Options.RenderScale);
        Assert.Equal(TestMarkers.Outlined, second.Options.Get(TestOptions.Markers));
        Assert.Equal(InputBinding.Of(Key.Space), second.Options.Bindings.Get(TestActions.MoveForward, BindingSlot.Key));
        // Rules out that both stores merely hold the defaults, which would also make them equal.
        Assert.NotEqual(OptionsFile.Format(new PlayerOptions(TestActions.All, TestOptions.All)), OptionsFile.Format(second.Options));
        Assert.Empty(_log);
        // Neither a temporary file nor a copy set aside may remain after a clean save and reopen.
        Assert.Equal(new[] { OptionsStore.FileName }, _dir.Names());
    }

    [Fact]
    public void NoChange_WritesNothing()
    {
        OptionsStore store = Open();
        // True means that nothing is left to save, so it is also the answer when there was no
        // change and no file was written.
        Assert.True(store.SaveIfChanged());
        Assert.False(File.Exists(FilePath));
        store.Options.MasterVolume = 100;
        store.SaveIfChanged();
        Assert.False(File.Exists(FilePath), "setting a value to what it was is no change");
    }

    [Fact]
    public void BadLines_FallBackAlone_TheRestIsKept_AndACopyIsSetAside()
    {
        File.WriteAllText(FilePath, string.Join('\n',
            "# hand edited",
            "window.mode=huge",
            "sound.master=40",
            "sound.music=loud",
            "look.mouseSpeed=9999",
            "no.such.option=1",
            "keys.jump=NoSuchKey",
            "keys.sneak=J",
            "camera.flash=off",
            "sound.master=10",
            "garbage line",
            "window.frameRateCap=7",
            "graphics.shadows=ultra"));

        PlayerOptions o = Open().Options;

        Assert.Equal(WindowMode.Windowed, o.WindowMode);
        Assert.Equal(40, o.MasterVolume);
        Assert.Equal(80, o.MusicVolume);
        // 9999 is out of range and gives the default of 100, not the nearest allowed value.
        Assert.Equal(100, o.MouseSensitivity);
        Assert.Equal(0, o.FrameRateCap);
        Assert.Equal(InputBinding.Of(Key.Space), o.Bindings.Get(TestActions.Jump, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(Key.J), o.Bindings.Get(TestActions.Sneak, BindingSlot.Key));
        Assert.False(o.Get(TestOptions.Flash));
        Assert.Equal(Kage.Platform.Rendering.ShadowQuality.Medium, o.Shadows);
        foreach (int line in new[] { 2, 4, 5, 6, 7, 10, 11, 12 }) Assert.Contains(_log, l => l.Contains($"line {line}"));
        // The copy keeps the player's own text, because the next save would write the file without
        // the bad lines.
        Assert.Contains(_dir.Names(), n => n.StartsWith(OptionsStore.FileName + ".damaged-"));
        Assert.True(File.Exists(FilePath), "the file itself stays until the next save rewrites it");
    }

    /// <summary>
    /// Auto is both a valid word and the fallback, so the mode alone cannot tell them apart; the
    /// logged flag does. An empty value counts as a bad line.
    /// </summary>
    [Theory]
    [InlineData("graphics.renderScale=50", Kage.Platform.Rendering.Scaling.RenderScaleMode.Half, false)]
    [InlineData("graphics.renderScale=auto", Kage.Platform.Rendering.Scaling.RenderScaleMode.Auto, false)]
    [InlineData("graphics.renderScale=60", Kage.Platform.Rendering.Scaling.RenderScaleMode.Auto, true)]
    [InlineData("graphics.renderScale=", Kage.Platform.Rendering.Scaling.RenderScaleMode.Auto, true)]
    public void RenderScaleLine_ReadsItsFourWords_AnythingElseIsAuto(string line, Kage.Platform.Rendering.Scaling.RenderScaleMode mode, bool logged)
    {
        File.WriteAllText(FilePath, line + "\n");

        PlayerOptions o = Open().Options;

        Assert.Equal(mode, o.RenderScale);
        Assert.Equal(logged, _log.Any(l => l.Contains("line 1")));
    }

    [Fact]
    public void AnInputBoundTwiceByHand_StaysWithTheEarlierLine()
    {
        File.WriteAllText(FilePath, "keys.forward=K\nkeys.jump=K\n");

        ActionBindings b = Open().Options.Bindings;

        Assert.Equal(InputBinding.Of(Key.K), b.Get(TestActions.MoveForward, BindingSlot.Key));
        // Jump ends up with no key: the refused line does not bring back its default, Space.
        Assert.True(b.Get(TestActions.Jump, BindingSlot.Key).IsNone);
        Assert.Contains(_log, l => l.Contains("line 2") && l.Contains("keys.jump"));
    }

    [Fact]
    public void ALineTakingADefaultsInput_WinsOverThatDefault()
    {
        File.WriteAllText(FilePath, "keys.jump=W\n");

        ActionBindings b = Open().Options.Bindings;

        Assert.Equal(InputBinding.Of(Key.W), b.Get(TestActions.Jump, BindingSlot.Key));
        // No line names forward, so its default W gives way to the line for jump. Unlike Bind,
        // reading does not swap, so forward is left unbound, and this is not logged as an error.
        Assert.True(b.Get(TestActions.MoveForward, BindingSlot.Key).IsNone);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Both rows make the file unusable as a whole, so no line of it is read.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "not UTF-8", new byte[] { 0x73, 0x6f, 0x75, 0x6e, 0x64, 0xff, 0xfe, 0x00, 0x3d } },
        { "too large", Encoding.UTF8.GetBytes(new string('#', 300 * 1024)) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatIsNotText_IsMovedAside_AndTheDefaultsAreUsed(string why, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        OptionsStore store = Open();

        Assert.Equal(OptionsFile.Format(new PlayerOptions(TestActions.All, TestOptions.All)), OptionsFile.Format(store.Options));
        // Here the file itself is moved, unlike after bad lines, where it stays and only a copy is
        // set aside.
        Assert.False(File.Exists(FilePath), why);
        Assert.Single(_log);
        Assert.Contains("using the default options", _log[0]);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBe_IsMovedAside()
    {
        Directory.CreateDirectory(FilePath);

        OptionsStore store = Open();
        store.Options.MasterVolume = 10;

        // The save can only succeed if Open has cleared the folder from the file's path.
        Assert.True(store.SaveIfChanged());
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void FailedWrites_KeepTheOldFile_SayItOnce_AndTheChangeIsWrittenWhenTheDiskRecovers()
    {
        OptionsStore store = Open();
        store.Options.MasterVolume = 30;
        store.SaveIfChanged();
        string before = File.ReadAllText(FilePath);
        var told = new List<string>();
        store.SaveFailed = told.Add;
        bool full = true;
        // Throws before the new file replaces the old one, like a full disk, until the flag is
        // cleared.
        store.BeforeReplace = _ => { if (full) throw new IOException("No space left on device"); };

        store.Options.MasterVolume = 60;
        // Each call reports the failure by returning false, but SaveFailed is told just once.
        for (int i = 0; i < 1000; i++) Assert.False(store.SaveIfChanged());
        // A further change while the disk still fails must not cause a second message.
        store.Options.MusicVolume = 5;
        for (int i = 0; i < 1000; i++) store.SaveIfChanged();

        Assert.Single(told);
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(new[] { OptionsStore.FileName }, _dir.Names());

        full = false;
        // The loop does not count on the first call after recovery to write; it repeats until a
        // save reports success, within a bound so that the test ends.
        for (int i = 0; i < 1000 && !store.SaveIfChanged(); i++) { }
        PlayerOptions back = Open().Options;
        Assert.Equal(60, back.MasterVolume);
        Assert.Equal(5, back.MusicVolume);
    }

    [Fact]
    public void AStaleTemporaryFile_IsRemovedOnOpen_AndTheFileIsRead()
    {
        File.WriteAllText(FilePath, "sound.master=20\n");
        // A write cut off halfway leaves such a file; its content must not be mixed into the
        // options.
        File.WriteAllText(FilePath + ".tmp", "sound.ma");

        Assert.Equal(20, Open().Options.MasterVolume);
        Assert.Equal(new[] { OptionsStore.FileName }, _dir.Names());
    }

    /// <summary>
    /// A given folder is used as it stands, while the other two get kage appended. XDG_CONFIG_HOME
    /// counts only as an absolute path, so "relative" falls through to .config under HOME.
    /// </summary>
    [Theory]
    [InlineData(null, "/x/config", "/h", "/x/config/kage")]
    [InlineData(null, "relative", "/h", "/h/.config/kage")]
    [InlineData(null, null, "/h", "/h/.config/kage")]
    [InlineData("/given", "/x/config", "/h", "/given")]
    public void ConfigFolder_PrefersTheOption_ThenXdgConfigHome_ThenHome(string? option, string? xdg, string home, string expected)
    {
        string? Env(string name) => name == "XDG_CONFIG_HOME" ? xdg : name == "HOME" ? home : null;
        Assert.Equal(expected, ConfigFolder.Resolve(option, Env));
    }
}
