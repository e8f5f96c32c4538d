using Kage.Game.Input;
using Kage.Game.Menus;
using Kage.Platform.Options;

namespace Kage.Game.Tests.Menus;

/// <summary>
/// Files the game wrote and read before its own options (radar colours, camera shake, aim
/// assist, difficulty) moved out of the platform: the same values give the same bytes, and a
/// hand-edited file loads to the same values with the same complaints.
/// </summary>
public sealed class OptionsFileBeforeTests
{
    // Every option away from its default and some bindings too; written by the build before the move.
    private const string EveryOptionChanged =
        """
        # Kage options, one name and value per line
        window.mode=borderless
        window.width=1920
        window.height=1080
        window.vsync=off
        window.frameRateCap=144
        sound.master=70
        sound.music=0
        sound.effects=55
        look.mouseSpeed=250
        look.invertMouse=on
        look.stickSpeed=35
        look.invertStick=on
        pad.deadZone=50
        ui.textSize=largest
        ui.radarColours=colourSafe
        camera.shake=off
        camera.motionBlur=off
        fight.aimAssist=off
        fight.difficulty=hard
        graphics.shadows=off
        graphics.renderScale=75
        keys.forward=W
        keys.forward.alt=I
        keys.back=S
        keys.back.alt=Down
        keys.left=A
        keys.left.alt=Left
        keys.right=D
        keys.right.alt=Right
        keys.jump=J
        keys.jump.alt=none
        pad.jump=PadSouth
        keys.sprint=LeftShift
        keys.sprint.alt=K
        pad.sprint=PadRightTrigger
        keys.walk=X
        keys.walk.alt=none
        pad.walk=PadLeftStick
        keys.sneak=V
        keys.sneak.alt=none
        pad.sneak=PadRightShoulder
        keys.sword=C
        keys.sword.alt=none
        pad.sword=none
        keys.strikeLeft=MouseLeft
        keys.strikeLeft.alt=none
        pad.strikeLeft=PadWest
        keys.strikeRight=MouseRight
        keys.strikeRight.alt=none
        pad.strikeRight=PadNorth
        keys.shuriken=G
        keys.shuriken.alt=none
        pad.shuriken=PadLeftTrigger
        keys.climb=F
        keys.climb.alt=none
        pad.climb=PadEast
        keys.lockOn=MouseMiddle
        keys.lockOn.alt=none
        pad.lockOn=PadRightStick

        """;

    [Fact]
    public void AFileWithEveryOptionChanged_ReadsWithoutComplaint_AndIsWrittenBackWordForWord()
    {
        var log = new List<string>();

        OptionsStore store = OptionsStore.InMemory(EveryOptionChanged, GameActions.All, GameOptions.All, log.Add);

        Assert.Empty(log);
        Assert.Equal(EveryOptionChanged, OptionsStore.ToText(store.Options));
    }

    // The game's lines damaged by hand: a wrong case, a word it never wrote, a repeat, an
    // unknown name in the game's group. Each falls back alone; the good ones are kept.
    [Theory]
    [InlineData("ui.radarColours=ColourSafe", "ui.radarColours=standard", "line 2: ui.radarColours cannot be \"ColourSafe\"; using standard")]
    [InlineData("camera.shake=yes", "camera.shake=on", "line 2: camera.shake cannot be \"yes\"; using on")]
    [InlineData("fight.difficulty=impossible", "fight.difficulty=normal", "line 2: fight.difficulty cannot be \"impossible\"; using normal")]
    [InlineData("fight.difficulty=easy\nfight.difficulty=hard", "fight.difficulty=easy", "line 3 repeats fight.difficulty")]
    [InlineData("fight.aimAssist = off \nfight.assist=on", "fight.aimAssist=off", "line 3 names no option (\"fight.assist\")")]
    public void AHandEditedGameLine_FallsBackAlone_WithTheLineItGaveBefore(string lines, string written, string complaint)
    {
        var log = new List<string>();

        OptionsStore store = OptionsStore.InMemory("# hand edited\n" + lines + "\nsound.music=35\n", GameActions.All, GameOptions.All, log.Add);

        string text = OptionsStore.ToText(store.Options);
        Assert.Contains("\n" + written + "\n", text);
        Assert.Contains("\nsound.music=35\n", text);
        Assert.Equal(new[] { $"Recorded options: {complaint}." }, log);
    }
}
