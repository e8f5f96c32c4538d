/*
 * Exercises the main menu scene and the panels reached from it: the privacy notice, the quit
 * question, level and sword selection, and the options laid over the menu. MenuRig starts the real
 * scene in a headless world, with the privacy answer already stored unless a test passes agreed:
 * false. Tests then click or tap keys and read the front panel, the store, the advert counters and
 * the app's quit flag. Some start the scene a second time in the same world, to see what it makes
 * of state changed since the first start.
 */
using Kage.Game.Content;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.Services;
using Kage.Platform.Settings;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Menus;

public sealed class MainMenuTests
{
    [Fact]
    public void FirstStart_ShowsTheNotice_WithoutTheAdvertSplash_UntilContinueRecordsConsent()
    {
        using var rig = new MenuRig(agreed: false);
        Assert.Equal("PrivacyNotice", rig.Panel);
        Assert.Equal(0, rig.Ads.Splashes);
        // Click returns false when the button cannot be found or does not count the press, so the
        // menu behind the notice is out of reach.
        Assert.False(rig.Click("Play"));

        var ops = new List<SettingsOperation>();
        // Attached after the rig has started, so the list holds only what the Continue click does
        // to the store.
        rig.Store.Observer = ops.Add;
        Assert.True(rig.Click("Continue"));

        Assert.Equal("MainMenu", rig.Panel);
        Assert.Equal(new[] { true }, rig.Ads.ConsentAnswers);
        Assert.Equal(1, rig.Store.GetInt(PrivacyPolicyController.AgreedKey, 0));
        // Stored and flushed at once, not left for a later save.
        int set = ops.FindIndex(o => o.Key == PrivacyPolicyController.AgreedKey);
        // The search for a flush begins at the write itself, so an earlier flush cannot satisfy
        // it. The test for set >= 0 must come first, because FindIndex throws on a start of -1.
        Assert.True(set >= 0 && ops.FindIndex(set, o => o.Kind == SettingsOperationKind.Flush) > set);

        // The second start finds the stored answer, so it skips the notice and may show the splash
        // that the first start held back.
        rig.World.StartScene(MainMenuScene.Name);
        rig.Step();
        Assert.Equal("MainMenu", rig.Panel);
        Assert.Equal(1, rig.Ads.Splashes);
    }

    [Fact]
    public void TheOptionsWindowOverTheMenu_IsOpaque_AndLeavesTheBuildAndTheKeyHintsInSight()
    {
        using var rig = new MenuRig();
        rig.Step();
        OptionsPanel.Open(rig.World);
        rig.Step(2);
        // Rectangles are measured from the last layout, so it is brought up to date before any are
        // read.
        rig.World.Ui.Layout();

        SceneObject window = rig.World.FindByName("Window")!;
        Assert.Equal(1f, window.GetComponent<UiImage>()!.Color.A);
        Assert.True(rig.World.Ui.TryGetRect(window, out PixelRect w));
        foreach (string name in new[] { "Version", "KeyHints" })
        {
            Assert.True(rig.World.Ui.TryGetRect(rig.World.FindByName(name)!, out PixelRect r), name);
            // Two rectangles overlap only when their spans cross on both axes. The comparisons are
            // strict, so edges that merely touch do not count: a label ending at 100 beside a
            // window starting at 100 is clear of it.
            bool overlaps = r.X < w.XMax && w.X < r.XMax && r.Y < w.YMax && w.Y < r.YMax;
            Assert.False(overlaps, $"{name} {r} lies under the options window {w}");
        }
    }

    [Fact]
    public void TheNoticesQuitButton_QuitsWithoutStoringTheAnswer()
    {
        using var rig = new MenuRig(agreed: false);

        Assert.True(rig.Click("NoticeQuit"));

        Assert.True(rig.World.App.QuitRequested);
        Assert.False(rig.Store.HasKey(PrivacyPolicyController.AgreedKey));
        Assert.Empty(rig.Ads.ConsentAnswers);
    }

    [Fact]
    public void AStoreThatCannotBeWritten_StillLetsThePlayerIn_AndSaysSo()
    {
        // Declared before the rig, so it is disposed after it and the folder is removed once the
        // world has gone.
        using var disk = new BrokenDisk();
        using var rig = new MenuRig(store: disk.Store, agreed: false);

        Assert.True(rig.Click("Continue"));

        Assert.Equal("MainMenu", rig.Panel);
        // The failed write has to end as a log line: the player still reaches the menu, and the
        // world counts no fault.
        Assert.Contains(rig.World.Log.Lines, l => l.Line.Contains("privacy answer could not be saved"));
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Fact]
    public void ReturningFromAnEndPanel_RestoresTimeAndSound()
    {
        using var rig = new MenuRig();
        // Stopped time and paused sound stand in for what an end panel leaves behind. Both belong
        // to the world and outlive a scene change, so the menu must reset them itself.
        rig.World.Clock.TimeScale = 0f;
        rig.World.Audio.Paused = true;

        rig.World.StartScene(MainMenuScene.Name);
        rig.Step();

        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.False(rig.World.Audio.Paused);
        Assert.True(rig.Ads.BannerHides > 0);
    }

    /// <summary>Opens a panel by its buttons, then presses the back key (Esc, or the pad's East) once.</summary>
    [Theory]
    [InlineData("", "QuitDialog")]
    [InlineData("Play", "MainMenu")]
    [InlineData("Swords", "MainMenu")]
    [InlineData("Quit", "MainMenu")]
    [InlineData("Play Level1", "PleaseWait")]
    public void TheBackKey_GoesBackFromEachPanel_AndOnlyTheMainPanelAsksToQuit(string clicks, string after)
    {
        // Both devices get a fresh rig, since the first press may already have changed the panel.
        foreach (bool pad in new[] { false, true })
        {
            using var rig = new MenuRig();
            // The names are clicked in order, so "Play Level1" goes through level selection to the
            // wait. An empty string splits into no names and leaves the main panel in front.
            foreach (string name in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.True(rig.Click(name), name);

            if (pad)
            {
                // One frame down and one frame up, the same rhythm as Tap, so the press is seen
                // once.
                rig.World.Raw.SetPadButton((int)PadButton.East, true);
                rig.Step();
                rig.World.Raw.SetPadButton((int)PadButton.East, false);
                rig.Step();
            }
            else rig.Tap(Key.Escape);

            Assert.Equal(after, rig.Panel);
            Assert.False(rig.World.App.QuitRequested);
        }
    }

    [Fact]
    public void Esc_OnTheNotice_AsksBeforeQuitting_AndTheQuestionQuits()
    {
        using var rig = new MenuRig(agreed: false);

        rig.Tap(Key.Escape);
        Assert.Equal("QuitDialog", rig.Panel);
        // The question keeps the notice beneath it from taking clicks; otherwise Continue could
        // record consent while the dialog is up.
        Assert.False(rig.Click("Continue"));
        Assert.True(rig.Click("QuitConfirm"));

        Assert.True(rig.World.App.QuitRequested);
    }

    [Fact]
    public void KeyboardAlone_ReachesEveryPanel_WithAButtonAlwaysInFocus()
    {
        // With three levels open, the focus is expected to land on Level3, the furthest one the
        // player may start.
        using var rig = new MenuRig(seed: s => s.SetInt("levelUnlock", 3));
        Assert.Equal("Play", rig.World.Ui.Selected?.Object.Name);

        rig.Tap(Key.Enter);
        Assert.Equal("LevelSelection", rig.Panel);
        Assert.Equal("Level3", rig.World.Ui.Selected?.Object.Name);
        rig.Tap(Key.Escape);
        // Going back puts the focus on Play again, which the next step relies on: a single Down
        // from there reaches Swords.
        Assert.Equal("Play", rig.World.Ui.Selected?.Object.Name);

        rig.Tap(Key.Down);
        Assert.Equal("Swords", rig.World.Ui.Selected?.Object.Name);
        rig.Tap(Key.Enter);
        Assert.Equal("SwordSelection", rig.Panel);
        Assert.Equal("Choose", rig.World.Ui.Selected?.Object.Name);
        rig.Tap(Key.Enter);
        Assert.Equal("LevelSelection", rig.Panel);
    }

    [Fact]
    public void WhereThePlatformCannotQuit_NoQuitIsOffered()
    {
        using var rig = new MenuRig(agreed: false);
        // The flag changes after the rig has already started the menu, so the scene is started
        // again to build its panels without the quit buttons.
        rig.World.App.CanQuit = false;
        rig.World.StartScene(MainMenuScene.Name);
        rig.Step();
        Assert.False(rig.IsShown("NoticeQuit"));
        rig.Tap(Kage.Platform.Input.Key.Escape);
        Assert.Equal("PrivacyNotice", rig.Panel);
        Assert.True(rig.Click("Continue"));

        Assert.False(rig.IsShown("Quit"));
        rig.Tap(Key.Escape);
        Assert.Equal("MainMenu", rig.Panel);
        // Hiding the buttons is not the only guard: a direct call must leave the quit request
        // unset too.
        rig.World.App.Quit();
        Assert.False(rig.World.App.QuitRequested);
    }

    [Fact]
    public void StoreButtons_OpenTheStorePagesOfTheShippedConfig()
    {
        using var rig = new MenuRig();
        rig.World.App.PackageIdentifier = "org.example.kage";
        // This launcher keeps a list of the addresses it was asked to open, which is what the test
        // compares.
        var launcher = (LogOnlyUrlLauncher)rig.World.App.Launcher;

        Assert.True(rig.Click("MoreGames"));
        Assert.True(rig.Click("RateUs"));

        GameConfig config = GameConfig.Load(GameConfig.DefaultPath, rig.World.Log);
        // The order matters: MoreGames was clicked first and gives the developer page, then RateUs
        // gives the page for the package identifier set above. Expected values come from the same
        // config file, so editing its addresses does not break the test.
        Assert.Equal(new[] { StoreLinks.Developer(config), StoreLinks.App(config, "org.example.kage") }, launcher.Opened);
        Assert.All(launcher.Opened, a => Assert.True(AppService.IsOpenable(a), a));
    }

    [Fact]
    public void TheNoticesPrivacyButton_OpensTheConfiguredPrivacyPage()
    {
        using var rig = new MenuRig(agreed: false);
        var launcher = (LogOnlyUrlLauncher)rig.World.App.Launcher;

        Assert.True(rig.Click("PrivacyPolicy"));

        // Reading the privacy page must not count as an answer, so the notice stays in front
        // afterwards.
        Assert.Equal(new[] { GameConfig.Load(GameConfig.DefaultPath, rig.World.Log).PrivacyPolicyLink }, launcher.Opened);
        Assert.Equal("PrivacyNotice", rig.Panel);
    }

    [Fact]
    public void Options_DrawsTheOptionsOverTheMenu_WhoseBackKeyThenOnlyClosesThem()
    {
        using (var rig = new MenuRig())
        {
            Assert.True(rig.Click("Options"));
            Assert.True(OptionsPanel.IsOpen(rig.World));
            Assert.False(rig.Click("Swords"), "the menu under the options takes no clicks");

            // The first Escape belongs to the options and must not reach the menu as well, or the
            // quit question would appear at once. The second one finds the menu in front and asks.
            rig.Tap(Key.Escape);
            Assert.False(OptionsPanel.IsOpen(rig.World));
            Assert.Equal("MainMenu", rig.Panel);
            rig.Tap(Key.Escape);
            Assert.Equal("QuitDialog", rig.Panel);
        }
    }

    [Fact]
    public void Options_GoesThroughTheHook_WhenAScreenIsPluggedIn()
    {
        int opened = 0;
        using var rig = new MenuRig();
        // The hook is held per world, so replacing it here does not affect other tests.
        OptionsHook.Of(rig.World).Open = _ => opened++;
        Assert.True(rig.Click("Options"));
        Assert.Equal(1, opened);
    }

    [Fact]
    public void TheMenuNinja_IdlesOnTheHerosRig_CarryingTheSavedSword()
    {
        using var rig = new MenuRig(seed: s =>
        {
            s.SetInt("sword2Unlock", 1);
            s.SetInt("swordSelected", 3);
        });
        rig.For(0.5f);

        var player = rig.Get<Platform.Animation.AnimationPlayer>("MainMenuNinja");
        Assert.True(player.IsPlaying(MenuClipNames.Idle));
        Assert.Equal(Platform.Animation.WrapMode.Loop, player[MenuClipNames.Idle]!.WrapMode);
        SwordInfo sword = rig.Find("MainMenuNinja").GetComponentInChildren<SwordInfo>()!;
        // The stored choice counts from one and the sword's index from zero, so a saved 3 is
        // carried as index 2.
        Assert.Equal(2, sword.index);
    }
}
