/*
 * Drives the level selection screen headlessly through MenuRig: the rig seeds the saved unlock
 * count, opens the main menu and clicks Play, and the tests then press tiles by pointer, by arrow
 * key or by calling the handler directly. A choice stores the level, shows the PleaseWait panel
 * and loads the game scene four seconds later, so many tests run the clock to just before or just
 * after that mark. Waits are counted in fixed frames of 1/60 s, not in real time. The exception is
 * the picture test, which sleeps until the pictures have been read.
 */
using Kage.Game.Menus;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Menus;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// Seeds the unlock count before the main menu scene starts, then enters the level screen
    /// through the Play button as a player would. The extra seed runs after levelUnlock is written,
    /// so it can override that value. The caller owns the rig and must dispose it.
    /// </summary>
    private static MenuRig OpenLevels(int unlocked, Action<Kage.Platform.Settings.StoredSettings>? seed = null, bool realAds = false)
    {
        var rig = new MenuRig(realAds: realAds, seed: s =>
        {
            s.SetInt("levelUnlock", unlocked);
            seed?.Invoke(s);
        });
        Assert.True(rig.Click("Play"));
        return rig;
    }

    /// <summary>
    /// One open level, a middle count and all twenty cover both ends of the range. With 7 unlocked,
    /// tiles 1 to 7 must hide the lock and 8 to 20 must show it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20)]
    public void EveryTileTakesTheFocus_ShutOnesShowTheLockBesideTheNumber_AndOnlyOpenOnesStart(int unlocked)
    {
        using MenuRig rig = OpenLevels(unlocked);
        LevelSelection sel = rig.Get<LevelSelection>("LevelSelection");

        for (int level = 1; level <= 20; level++)
        {
            LevelTile tile = sel.tiles[level - 1];
            bool open = level <= unlocked;
            Assert.True(tile.Button.Enabled);
            Assert.Equal(!open, tile.Lock.Object.ActiveInHierarchy);
            Assert.Same(sel.lockSprite, tile.Lock.Sprite);
            Assert.Equal(level.ToString(), tile.Number.Text);
        }
        // The click has to register even on a shut tile, because shut tiles stay enabled; what
        // differs is whether the panel moves on to PleaseWait.
        Assert.True(rig.Click("Level20"));
        Assert.Equal(unlocked == 20 ? "PleaseWait" : "LevelSelection", rig.Panel);
    }

    [Fact]
    public void AShutTile_WhenChosen_SaysHowItOpens_AndStartsNothing()
    {
        using MenuRig rig = OpenLevels(3);
        LevelSelection sel = rig.Get<LevelSelection>("LevelSelection");
        Assert.Equal(LevelSelection.OpeningHint, sel.hint!.Text);

        Assert.True(rig.Click("Level4"));
        Assert.Equal("Level 4 opens when you win level 3", sel.hint.Text);
        Assert.True(rig.Click("Level20"));
        Assert.Equal("Level 20 opens when you win level 19", sel.hint.Text);
        // 4.5 s outlasts the four-second wait before a load, so a level started by mistake would
        // have changed the scene by now.
        rig.For(4.5f);
        Assert.Equal("LevelSelection", rig.Panel);
        Assert.Equal("MainMenu", rig.Scene);
    }

    [Fact]
    public void TheArrows_MoveTheFocusOntoShutTilesToo()
    {
        using MenuRig rig = OpenLevels(1);
        LevelSelection sel = rig.Get<LevelSelection>("LevelSelection");
        rig.Tap(Kage.Platform.Input.Key.Right);
        int first = Focused(sel);
        // The upper bound keeps the later sums on the grid: from 13, first + 6 is 19, the last
        // tile's index. The lower bound also rejects the -1 that Focused gives when no tile is
        // selected.
        Assert.InRange(first, 0, 13);
        rig.Tap(Kage.Platform.Input.Key.Right);
        Assert.Equal(first + 1, Focused(sel));
        rig.Tap(Kage.Platform.Input.Key.Down);
        // Right moved one tile on, and Down adds a row of five: first + 1 + 5 = first + 6.
        Assert.Equal(first + 6, Focused(sel));
    }

    private static int Focused(LevelSelection sel) => Array.FindIndex(sel.levels, b => b.IsSelected);

    [Fact]
    public void TheTiles_GetEachLevelsTitleAndPicture()
    {
        using MenuRig rig = OpenLevels(2);
        LevelSelection sel = rig.Get<LevelSelection>("LevelSelection");
        LevelPictures.Entry[] entries = LevelPictures.ReadAll(SavedProgress.LevelCount);
        Assert.Equal("Landing Beach", entries[0].Title);
        Assert.All(entries, e => Assert.NotNull(e.Picture));
        // No frames run during the sleeps, so the pictures have to be made ready on another
        // thread. The loop gives up after 200 × 20 ms, about four seconds, and the assertions
        // below then fail instead of the test hanging. The step that follows lets the screen hand
        // the finished entries to its tiles.
        for (int i = 0; i < 200 && LevelPictures.Ready == null; i++) Thread.Sleep(20);
        rig.Step();
        Assert.Equal("Landing Beach", sel.tiles[0].Title.Text);
        Assert.NotNull(sel.tiles[0].Picture.Texture);
    }

    [Fact]
    public void ChoosingALevel_StoresIt_ShowsPleaseWait_AndLoadsGamePlayFourSecondsLater()
    {
        using MenuRig rig = OpenLevels(7);

        Assert.True(rig.Click("Level5"));
        Assert.Equal("PleaseWait", rig.Panel);
        Assert.Equal(5, rig.Progress.Level);
        // The choice must be in the store under its own key as well as in the progress object,
        // since the store is what a later start reads.
        Assert.Equal(5, rig.Store.GetInt("level", 0));

        // 3.9 s is 234 frames, and the two frames of the click still leave the total below the 240
        // that make four seconds. The further 12 frames carry it past that mark.
        rig.For(3.9f);
        Assert.Equal("MainMenu", rig.Scene);
        rig.For(0.2f);
        Assert.Equal(LevelSelection.GameScene, rig.Scene);
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Fact]
    public void TheInterstitial_ComesOnItsLevelsOnly_AndTheLevelLoadsAllTheSame()
    {
        // A fresh rig for each level keeps the advert count at zero before the click, so exactly
        // one or none can be expected.
        for (int level = 1; level <= 20; level++)
        {
            using MenuRig rig = OpenLevels(20);
            Assert.True(rig.Click("Level" + level));
            rig.For(4.1f);

            // The levels follow no single step: 12 and 18 are multiples of three but bring no
            // advert, while 11, 13 and 19 do.
            bool expected = level is 3 or 6 or 9 or 11 or 13 or 15 or 19;
            Assert.Equal(expected ? 1 : 0, rig.Ads.Interstitials);
            Assert.Equal(LevelSelection.GameScene, rig.Scene);
        }
    }

    [Fact]
    public void UnderTheInterstitial_GamePlayStillStartsFourSecondsAfterTheChoice_AndWaitsForTheClose()
    {
        using MenuRig rig = OpenLevels(20, realAds: true);
        var ads = (Kage.Game.Promo.HouseAdService)rig.World.Ads;
        Assert.True(rig.Click("Level3"));
        Assert.Equal(Kage.Game.Promo.HouseAdService.FullScreen.Interstitial, ads.Showing);
        Assert.Equal(0f, rig.World.Clock.TimeScale);

        // Game time stands still under the advert, yet the scene must change on schedule, so the
        // wait cannot be counted in scaled time.
        rig.For(3.9f);
        Assert.Equal("MainMenu", rig.Scene);
        rig.For(0.2f);
        Assert.Equal(LevelSelection.GameScene, rig.Scene);
        Assert.Equal(Kage.Game.Promo.HouseAdService.FullScreen.Interstitial, ads.Showing);
        // Starting the new scene must not set the clock going again while the advert still covers
        // it.
        rig.Step(2);
        Assert.Equal(0f, rig.World.Clock.TimeScale);

        ads.Close();
        Assert.Equal(1f, rig.World.Clock.TimeScale);
    }

    [Fact]
    public void ASecondChoiceDuringTheWait_IsIgnored()
    {
        using MenuRig rig = OpenLevels(7);
        LevelSelection sel = rig.Get<LevelSelection>("LevelSelection");
        Assert.True(rig.Click("Level3"));

        // Level 6 is open and has an interstitial of its own, so accepting it would show up both
        // in the stored level and as a second advert.
        sel.SelectLevelPress(6);
        rig.For(2f);
        sel.SelectLevelPress(6);

        Assert.Equal(3, rig.Progress.Level);
        Assert.Equal(1, rig.Ads.Interstitials);
        // 2 s + 2.1 s passes four seconds from the first choice. Had the second press restarted
        // the wait, the scene would not change until about six seconds.
        rig.For(2.1f);
        Assert.Equal(LevelSelection.GameScene, rig.Scene);
    }

    [Fact]
    public void ALockedLevel_IsRefusedByTheHandlerItself()
    {
        using MenuRig rig = OpenLevels(7);
        LevelSelection sel = rig.Get<LevelSelection>("LevelSelection");

        // 8 is the first level past the unlocked seven and 0 lies below the first level. Calling
        // the handler directly skips the tiles, so the refusal has to come from the handler.
        sel.SelectLevelPress(8);
        sel.SelectLevelPress(0);
        rig.For(4.5f);

        Assert.Equal(1, rig.Progress.Level);
        Assert.Equal("LevelSelection", rig.Panel);
        Assert.Equal("MainMenu", rig.Scene);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheLoadingBar_FillsByTime_WhateverTheFrameRate(int fps)
    {
        using MenuRig rig = OpenLevels(1);
        Assert.True(rig.Click("Level1"));
        UiImage bar = rig.Find("Bar").GetComponent<UiImage>()!;
        // Read after the click, whose two frames may already have moved the bar; only the growth
        // from here is measured.
        float start = bar.FillAmount;

        // 2 × fps frames of 1/fps each make two seconds at any rate: 60 frames at 30, 288 at 144.
        // That is half of the four-second wait, so the bar should grow by about 0.5. The host is
        // called directly because the rig's own step is fixed at 1/60 s.
        rig.Host.RunFrames(2 * fps, 1f / fps);

        Assert.InRange(bar.FillAmount - start, 0.49f, 0.51f);
    }
}
