/*
 * Guards the options file against changes in the game's action list: fresh options must be written
 * word for word as the recorded text, and a hand-edited file must load to the recorded result with
 * the same log lines. Both comparisons go through OptionsStore.ToText, so a renamed, reordered or
 * re-defaulted action fails them. The last test covers how a world comes by the game's actions,
 * and when GameActions.UseIn refuses.
 */
using Kage.Game.Input;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Options;

namespace Kage.Game.Tests.Input;

/// <summary>The game's actions keep the options file players already have: its names, its order, its defaults.</summary>
public sealed class GameActionsTests : RunFolder
{
    /// <summary>
    /// Only the test that opens a store on disk uses the folder; the other stores here live in
    /// memory or are made by the world.
    /// </summary>
    public GameActionsTests()
        : base("kage-actions")
    {
    }

    // Written by the game before its actions moved out of the platform.
    private const string DefaultFile =
        """
        # Kage options, one name and value per line
        window.mode=windowed
        window.width=1280
        window.height=720
        window.vsync=on
        window.frameRateCap=0
        sound.master=100
        sound.music=80
        sound.effects=100
        look.mouseSpeed=100
        look.invertMouse=off
        look.stickSpeed=100
        look.invertStick=off
        pad.deadZone=15
        ui.textSize=normal
        ui.radarColours=standard
        camera.shake=on
        camera.motionBlur=on
        fight.aimAssist=on
        fight.difficulty=normal
        graphics.shadows=medium
        graphics.renderScale=auto
        keys.forward=W
        keys.forward.alt=Up
        keys.back=S
        keys.back.alt=Down
        keys.left=A
        keys.left.alt=Left
        keys.right=D
        keys.right.alt=Right
        keys.jump=Space
        keys.jump.alt=none
        pad.jump=PadSouth
        keys.sprint=LeftShift
        keys.sprint.alt=none
        pad.sprint=PadRightTrigger
        keys.walk=X
        keys.walk.alt=none
        pad.walk=PadLeftStick
        keys.sneak=V
        keys.sneak.alt=none
        pad.sneak=PadRightShoulder
        keys.sword=C
        keys.sword.alt=none
        pad.sword=PadLeftShoulder
        keys.strikeLeft=MouseLeft
        keys.strikeLeft.alt=none
        pad.strikeLeft=PadWest
        keys.strikeRight=MouseRight
        keys.strikeRight.alt=none
        pad.strikeRight=PadNorth
        keys.shuriken=T
        keys.shuriken.alt=none
        pad.shuriken=PadLeftTrigger
        keys.climb=E
        keys.climb.alt=none
        pad.climb=PadEast
        keys.lockOn=MouseMiddle
        keys.lockOn.alt=Tab
        pad.lockOn=PadRightStick
        """;

    /// <summary>
    /// Jump takes W while forward moves to K. Climb takes PadSouth, so jump loads with no pad
    /// button. Shuriken takes MouseMiddle and lockOn's second key is cleared by hand, so lockOn
    /// keeps only its pad button. Forward has no pad line in the options file and no action is
    /// called nothing, so the last two lines match no option.
    /// </summary>
    private const string HandEdited = "# hand edited\nkeys.jump=W\nkeys.forward=K\npad.climb=PadSouth\nkeys.lockOn.alt=none\nkeys.shuriken=MouseMiddle\nsound.music=35\npad.forward=PadNorth\nkeys.nothing=J\n";

    // What that file loaded as then: the swaps and clears, the lines it could not use.
    private const string HandEditedLoaded =
        """
        # Kage options, one name and value per line
        window.mode=windowed
        window.width=1280
        window.height=720
        window.vsync=on
        window.frameRateCap=0
        sound.master=100
        sound.music=35
        sound.effects=100
        look.mouseSpeed=100
        look.invertMouse=off
        look.stickSpeed=100
        look.invertStick=off
        pad.deadZone=15
        ui.textSize=normal
        ui.radarColours=standard
        camera.shake=on
        camera.motionBlur=on
        fight.aimAssist=on
        fight.difficulty=normal
        graphics.shadows=medium
        graphics.renderScale=auto
        keys.forward=K
        keys.forward.alt=Up
        keys.back=S
        keys.back.alt=Down
        keys.left=A
        keys.left.alt=Left
        keys.right=D
        keys.right.alt=Right
        keys.jump=W
        keys.jump.alt=none
        pad.jump=none
        keys.sprint=LeftShift
        keys.sprint.alt=none
        pad.sprint=PadRightTrigger
        keys.walk=X
        keys.walk.alt=none
        pad.walk=PadLeftStick
        keys.sneak=V
        keys.sneak.alt=none
        pad.sneak=PadRightShoulder
        keys.sword=C
        keys.sword.alt=none
        pad.sword=PadLeftShoulder
        keys.strikeLeft=MouseLeft
        keys.strikeLeft.alt=none
        pad.strikeLeft=PadWest
        keys.strikeRight=MouseRight
        keys.strikeRight.alt=none
        pad.strikeRight=PadNorth
        keys.shuriken=MouseMiddle
        keys.shuriken.alt=none
        pad.shuriken=PadLeftTrigger
        keys.climb=E
        keys.climb.alt=none
        pad.climb=PadSouth
        keys.lockOn=none
        keys.lockOn.alt=none
        pad.lockOn=PadRightStick
        """;

    [Fact]
    public void TheDefaultOptionsFile_IsWordForWordTheOneWrittenBefore()
    {
        // Options made from the two lists with nothing loaded hold only defaults. A raw string
        // literal ends without a line break, so the file's last one is added here.
        Assert.Equal(DefaultFile + "\n", OptionsStore.ToText(new PlayerOptions(GameActions.All, GameOptions.All)));
    }

    [Fact]
    public void AHandEditedFileWrittenBefore_LoadsTheSame_WithTheSameComplaints()
    {
        var log = new List<string>();

        // Complaints go to the list instead of a log file, so their wording and order can be
        // compared.
        OptionsStore store = OptionsStore.InMemory(HandEdited, GameActions.All, GameOptions.All, log.Add);

        Assert.Equal(HandEditedLoaded + "\n", OptionsStore.ToText(store.Options));
        Assert.Equal(
            new[] { "Recorded options: line 8 names no option (\"pad.forward\").", "Recorded options: line 9 names no option (\"keys.nothing\")." },
            log);
    }

    [Fact]
    public void AWorldMadeWithoutTheGame_GetsTheGamesActionsWithItsScenes_ButAFileOpenedWithoutThemIsRefused()
    {
        using var world = new GameWorld();
        // Registering the scenes is the only step taken here, so it must be what brings in the
        // actions and the added options. Same asks for the very lists, not equal copies.
        SceneList.RegisterAll(world);
        Assert.Same(GameActions.All, world.Options.Bindings.Actions);
        Assert.Same(GameOptions.All, world.Options.Added);

        // This store was opened with an empty action set, so its bindings know none of the game's
        // actions; UseIn must throw rather than carry on with it.
        using var other = new GameWorld { OptionsStore = OptionsStore.Open(Dir, InputActionSet.Empty) };
        Assert.Throws<InvalidOperationException>(() => GameActions.UseIn(other));
    }
}
