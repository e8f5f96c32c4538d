/*
 * Checks the two ways the splash gives way to the main menu: its timed wait and a key press. A
 * menu rig starts the scene, steps frames or taps keys, and reports which scene is loaded.
 */
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform.Input;

namespace Kage.Game.Tests.Menus;

public sealed class SplashTests
{
    [Fact]
    public void TheSplash_LoadsTheMainMenu_AfterFiveSecondsOfGameTime()
    {
        using var rig = new MenuRig(SplashScene.Name);
        Assert.Equal("Splash", rig.Panel);

        // The wait starts in the first frame: 5 s later is frame 301.
        rig.Step(299);
        // At 60 frames a second five seconds are 300 frames, so 299 steps leave the splash up and
        // one more ends it.
        Assert.Equal(SplashScene.Name, rig.Scene);
        rig.Step();
        Assert.Equal(MainMenuScene.Name, rig.Scene);
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Fact]
    public void TheSplash_SetsTheTimeScaleBackTo1_SoItsWaitEndsAfterAPausedLevel()
    {
        using var rig = new MenuRig(SplashScene.Name);
        // At scale 0 game time stands still, so the wait could not end unless the restarted scene
        // sets the scale back.
        rig.World.Clock.TimeScale = 0f;
        rig.World.StartScene(SplashScene.Name);

        rig.For(5.1f);

        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Equal(MainMenuScene.Name, rig.Scene);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Space)]
    public void AKey_SkipsTheSplash(Key key)
    {
        using var rig = new MenuRig(SplashScene.Name);
        // Well short of five seconds, so only the key can explain the change of scene.
        rig.For(1f);

        rig.Tap(key);

        Assert.Equal(MainMenuScene.Name, rig.Scene);
    }

    [Fact]
    public void TheWindowKeys_DoNotSkipIt()
    {
        using var rig = new MenuRig(SplashScene.Name);

        rig.Tap(Key.F11);
        rig.Tap(Key.F12);

        Assert.Equal(SplashScene.Name, rig.Scene);
    }
}
