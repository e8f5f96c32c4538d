/*
 * Works the menus through MenuRig and counts the sounds logged in its world. Rig opens a scene,
 * turns the event log on, adds the SoundDirector and steps twice before a test acts; the test
 * disposes the rig. Counts run from the start of the rig, so they add up over several presses.
 */
using Kage.Game.Sound;
using Kage.Game.Tests.Menus;
using Kage.Platform.Input;

namespace Kage.Game.Tests.Sound;

/// <summary>The screens' sounds, with clicks and keys through the pointer and the keyboard as a player's.</summary>
public sealed class ScreenSoundTests
{
    private static MenuRig Rig(string scene)
    {
        var rig = new MenuRig(scene);
        rig.World.Events.Enabled = true;
        SoundDirector.AddTo(rig.World);
        rig.Step(2);
        return rig;
    }

    private static int Count(MenuRig rig, string sound) =>
        rig.World.Events.Entries.Count(e => e.Field == "sound" && e.Value.Text == sound);

    [Fact]
    public void EveryPress_ClicksOnce_WhetherOrNotItsButtonPlaysItsOwnClick()
    {
        using MenuRig rig = Rig("MainMenu");
        // "Play" plays nothing itself; the level list's "Back" plays the menu's click sound.
        Assert.True(rig.Click("Play"));
        Assert.Equal(1, Count(rig, "menu_click"));
        Assert.True(rig.Click("LevelBack"));
        // Two in total means one more for this press: the button's own click and the general one
        // must not both be logged.
        Assert.Equal(2, Count(rig, "menu_click"));
    }

    [Fact]
    public void APressOnASwitchedOffButton_IsRefused()
    {
        using MenuRig rig = Rig("UiGallery");
        // Click reports false for the switched-off button, yet the press must still be heard as a
        // refusal.
        Assert.False(rig.Click("Disabled"));
        Assert.Equal(1, Count(rig, "ui_refuse"));
        Assert.Equal(0, Count(rig, "menu_click"));
    }

    [Fact]
    public void MovingTheFocus_AndGoingBack_AreHeard()
    {
        using MenuRig rig = Rig("MainMenu");
        rig.Tap(Key.Down);
        rig.Tap(Key.Down);
        Assert.True(Count(rig, "ui_move") >= 1);
        rig.Tap(Key.Escape);
        Assert.Equal(1, Count(rig, "ui_back"));
    }
}
