/*
 * Drives the menus of a parked level by key taps, button clicks and option changes, and steps
 * frames in between so that the world can react before its state is read. One test follows Escape
 * through two stacked panels, one rebinds a key under the open help panel, and one switches the
 * radar's pictures and back.
 */
using Kage.Game.Hud;
using Kage.Game.Input;
using Kage.Game.Menus;
using Kage.Platform.Input;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Levels;

/// <summary>The options from the pause panel, and the help panel on the player's bindings.</summary>
public sealed class PauseOptionsTests
{
    [Fact]
    public void OptionsFromThePausePanel_EscapeClosesOnlyThem_AndTheNextEscapeResumes()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.For(0.2f);
        run.Tap(Key.Escape);
        Assert.True(run.Flow.pausePanel!.ActiveSelf);

        run.World.FindByName("Options")!.GetComponent<UiButton>()!.Click();
        run.Frames(2);
        Assert.True(OptionsPanel.IsOpen(run.World));

        // Both panels are open here. The first Escape may close only the options, so the pause
        // panel stays and time stands at 0 until the second one.
        run.Tap(Key.Escape);
        Assert.False(OptionsPanel.IsOpen(run.World));
        Assert.True(run.Flow.pausePanel.ActiveSelf);
        Assert.Equal(0f, run.World.Clock.TimeScale);

        run.Tap(Key.Escape);
        Assert.False(run.Flow.pausePanel.ActiveSelf);
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void TheHelpPanel_ShowsTheKeysAsTheyAreBound_AlsoAfterARebindingWhilePaused()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.Flow.ShowHelp();
        run.Frames(1);
        UiText jump = run.World.FindByName("HelpKeys2")!.GetComponent<UiText>()!;
        Assert.StartsWith("Space · South", jump.Text);

        // Only the key slot changes, so the label must keep its "South" part. The label was
        // fetched before the rebinding, which shows that the same object is rewritten in place.
        run.World.Options.Bindings.Bind(GameActions.Jump, BindingSlot.Key, InputBinding.Of(Key.J));
        run.Frames(1);

        Assert.StartsWith("J · South", jump.Text);
        Assert.Contains("J jump", run.World.FindByName("ControlsHint")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void TheColourSafePalette_GivesTheRadarItsOwnPictures_AndStandardGivesTheFirstOnesBack()
    {
        using var run = new LevelRun(enemies: 1);
        run.Frames(2);
        RadarSystem radar = run.Radar;
        // The picture is kept by reference, so the last check proves that this very object comes
        // back and not a lookalike.
        var standard = radar.Navtexture[0];

        run.World.Options.Set(GameOptions.RadarColours, RadarPalette.ColourSafe);
        run.Frames(1);
        Assert.Same(RadarPaletteSwitch.SafeMarker, radar.Navtexture[0]);
        Assert.Same(RadarPaletteSwitch.SafeBackground, radar.NavBG);

        run.World.Options.Set(GameOptions.RadarColours, RadarPalette.Standard);
        run.Frames(1);
        Assert.Same(standard, radar.Navtexture[0]);
    }
}
