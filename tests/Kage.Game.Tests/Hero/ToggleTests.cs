/*
 * Checks the hero's movement toggles (walk, sneak, combat stance, sprint) and the balancing that
 * starts and ends by itself on a beam. The tests send scripted input to a TestHero, let frames
 * run, then compare the motor's move state with the animation's main state and with the events the
 * hero recorded. TestHero clears its events after settling, so only those raised after
 * construction count.
 */
using Kage.Platform.Input;
using static Kage.Game.Hero.HeroAnim;
using static Kage.Game.Hero.HeroMotor;

namespace Kage.Game.Tests.Hero;

public sealed class ToggleTests
{
    /// <summary>
    /// A null event name means the toggle must raise no event. A null value beside a name means the
    /// event carries no argument, as with doCombatDel, which TestHero records as null.
    /// </summary>
    public static TheoryData<string, MoveState, MainState, string?, object?, object?> Toggles => new()
    {
        // input, move state after the first press, main state after it, event, its values on and off
        { "X", MoveState.Walking, MainState.Normal, null, null, null },
        { "V", MoveState.Sneaking, MainState.Sneak, "doSneakDel", true, false },
        { "C", MoveState.CombatStance, MainState.Combat, "doCombatDel", null, null },
        { "Shift", MoveState.Sprinting, MainState.Normal, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void EachToggle_SwitchesOnAndOff_WithItsEvent(string input, MoveState on, MainState main, string? field, object? onValue, object? offValue)
    {
        var h = new TestHero();
        Toggle(h, input);
        Assert.Equal(on, h.Motor.moveState);
        Assert.Equal(main, h.Anim.mainState);

        // A sword switch refuses a second one for 1.4 s.
        h.Run(1.5f);
        Toggle(h, input);
        Assert.Equal(MoveState.Normal, h.Motor.moveState);
        Assert.Equal(MainState.Normal, h.Anim.mainState);

        if (field == null)
        {
            // The speed and melee events are left out of the check, as they do not report a
            // toggle.
            Assert.Empty(h.Events.FindAll(e => e.Field != "doSpeedDel" && e.Field != "doMeleeDel"));
            return;
        }
        // One event per press: sneaking gives true then false, the combat stance gives two nulls.
        var values = h.Values(field);
        Assert.Equal(2, values.Count);
        Assert.Equal(onValue, values[0]);
        Assert.Equal(offValue, values[1]);
    }

    /// <summary>
    /// Shift is sent as a raw key, the other inputs as virtual buttons. TapKey also runs a frame
    /// with the key up.
    /// </summary>
    private static void Toggle(TestHero h, string input)
    {
        if (input == "Shift") h.TapKey(Key.LeftShift);
        else h.Press(input);
    }

    [Fact]
    public void Sprint_IsNotToggledWhileSneaking()
    {
        var h = new TestHero();
        h.Press("V");
        h.TapKey(Key.LeftShift);
        Assert.Equal(MoveState.Sneaking, h.Motor.moveState);
    }

    [Fact]
    public void SneakingShowsItsClips_AndEndsInTheStateBeforeIt()
    {
        var h = new TestHero();
        h.Press("C");
        h.Run(1.5f);
        h.Press("V");
        Assert.Equal(MainState.Sneak, h.Anim.mainState);
        // Clip names the strongest clip, so the fade into sneaking needs time to finish first.
        h.Run(0.5f);
        Assert.Equal("sneak_idle", h.Clip);

        h.Axis("Vertical", 1f);
        h.Run(1f);
        Assert.Equal("sneak", h.Clip);

        h.Axis("Vertical", 0f);
        h.Press("V");
        // Sneaking began in the combat stance, so the second press returns there and not to
        // Normal.
        Assert.Equal(MainState.Combat, h.Anim.mainState);
    }

    [Fact]
    public void SneakingFromAnotherState_KeepsTheStateStoredBefore()
    {
        var h = new TestHero();
        h.Press("C");
        h.Run(1.5f);
        h.Press("V");
        // A frame with the button up separates the two presses.
        h.Frames(1);
        h.Press("V");
        Assert.Equal(MainState.Combat, h.Anim.mainState);

        // A sneak that starts outside the ground states does not overwrite the state to return to.
        h.Anim.mainState = MainState.Jumping;
        // DoSneak is called directly and no frame runs in between, so nothing else can change the
        // state. Combat is still stored from the earlier sneak; had Jumping replaced it, the last
        // check would see Jumping.
        h.Anim.DoSneak(true);
        Assert.Equal(MainState.Sneak, h.Anim.mainState);
        h.Anim.DoSneak(false);
        Assert.Equal(MainState.Combat, h.Anim.mainState);
    }

    [Fact]
    public void WalkingOntoTheBeam_BalancesAndBlocksToggles_AndWalkingOffEndsIt()
    {
        var h = new TestHero(beam: true);
        h.Axis("Vertical", 1f);
        // The beam spans z 6 to 10, so the hero is half a metre onto it here, and half a metre
        // past it at z 10.5 below.
        h.RunUntil(() => h.Hero.Placement.Position.Z > TestGround.BeamStart + 0.5f, 5f);

        Assert.Equal(new object?[] { true }, h.Values("doBalanceDel"));
        Assert.Equal(MoveState.Balancing, h.Motor.moveState);
        Assert.Equal(MainState.Balance, h.Anim.mainState);
        h.Run(0.3f);
        Assert.StartsWith("balance_", h.Clip);

        h.Press("V");
        h.Press("X");
        Assert.Equal(MoveState.Balancing, h.Motor.moveState);
        // No sneak event at all shows that the press was refused, not switched on and off again.
        Assert.Empty(h.Values("doSneakDel"));

        h.RunUntil(() => h.Hero.Placement.Position.Z > TestGround.BeamEnd + 0.5f, 5f);
        Assert.Equal(new object?[] { true, false }, h.Values("doBalanceDel"));
        Assert.Equal(MoveState.Normal, h.Motor.moveState);
        Assert.Equal(MainState.Normal, h.Anim.mainState);
    }

    [Fact]
    public void FallingOffARaisedBeam_Falls_AndTheGroundBelowEndsTheBalance()
    {
        // The hero settles on the beam inside the constructor, and the event for starting to
        // balance is cleared with the rest. That is why only false is expected at the end.
        var h = new TestHero(raisedBeam: true, start: new System.Numerics.Vector3(0, TestGround.RaisedBeamTop, 0));
        // Standing on it since the start.
        Assert.Equal(MoveState.Balancing, h.Motor.moveState);
        Assert.Equal(MainState.Balance, h.Anim.mainState);

        h.Axis("Vertical", 1f);
        h.RunUntil(() => !h.Motor.Grounded, 3f);
        // Makes the next frame run exactly one physics step, so the fall is checked just after the
        // hero leaves the beam and well before it lands 1 m below.
        h.AlignToStep();
        h.Frames(1);
        Assert.Equal(MainState.Falling, h.Anim.mainState);
        // The move state outlasts the beam: it stays Balancing in the air until the hero reaches
        // the ground.
        Assert.Equal(MoveState.Balancing, h.Motor.moveState);

        h.RunUntil(() => h.Values("doBalanceDel").Count > 0, 3f);
        Assert.Equal(new object?[] { false }, h.Values("doBalanceDel"));
        Assert.Equal(MoveState.Normal, h.Motor.moveState);
        Assert.Equal(MainState.Normal, h.Anim.mainState);
    }

    /// <summary>
    /// The slab has the same place, size and layer in each case, so the name alone decides the
    /// result.
    /// </summary>
    [Theory]
    [InlineData("RaisedBeam", true)]
    [InlineData("climbLedge", false)]
    [InlineData("climbObjectTop", false)]
    [InlineData("climbWall", false)]
    public void OnlyABeam_AndNotAClimbableOnItsLayer_IsBalancedOn(string name, bool balances)
    {
        var h = new TestHero(raisedBeam: true, raisedBeamName: name, start: new System.Numerics.Vector3(0, TestGround.RaisedBeamTop, 0));
        h.Run(0.3f);
        Assert.Equal(balances ? MoveState.Balancing : MoveState.Normal, h.Motor.moveState);
        Assert.Equal(balances ? MainState.Balance : MainState.Normal, h.Anim.mainState);
    }
}
