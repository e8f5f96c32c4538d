/*
 * Checks the hero's fighting by pressing scripted buttons on a TestHero, running frames and
 * reading back the state and the events it recorded. Armed brings a hero to the drawn-sword state
 * with an empty event list, and PressAt times a follow-up press by the playing clip, since whether
 * a press continues a chain depends on how far that clip has run. The theories take their rows
 * from the static tables beside them: button presses with clip times, then the state, clip, melee
 * events or motor speed that must result.
 */
using Kage.Platform.Input;
using static Kage.Game.Hero.HeroAnim;
using static Kage.Game.Hero.HeroCombat;

namespace Kage.Game.Tests.Hero;

public sealed class CombatTests
{
    /// <summary>
    /// Passing false for trail gives a hero without a melee listener. Such a hero must still draw
    /// its sword, as the checks below hold for both values.
    /// </summary>
    private static TestHero Armed(bool trail = true)
    {
        var h = new TestHero(trail);
        h.Press("C");
        // The draw clip runs out and the switch gate reopens.
        h.Run(1.5f);
        // Checked here so that a draw that failed shows up as such, and not later as a strike that
        // never began.
        Assert.Equal(MainState.Combat, h.Anim.mainState);
        Assert.Equal(AttackState.None, h.Combat.attackState);
        // Drops what the draw recorded, so a test can compare whole event lists with its own
        // presses alone.
        h.Events.Clear();
        return h;
    }

    /// <summary>Runs until the current action clip is that far in, then presses.</summary>
    private static void PressAt(TestHero h, string button, float clipTime)
    {
        // The time is that of the clip playing now, so after a chained strike it counts from the
        // start of the new clip, not from the first press.
        h.RunUntil(() => h.Anim.CurrentActionClip!.Time >= clipTime, 2f);
        h.Press(button);
    }

    [Fact]
    public void Draw_SwapsTheModelsAfter04s_AndRefusesASecondSwitchFor14s()
    {
        var h = new TestHero();
        Assert.False(h.HandSwords[0].ActiveSelf);
        Assert.True(h.HolsterSwords[0].ActiveSelf);

        h.Press("C");
        Assert.Equal(MainState.Combat, h.Anim.mainState);
        Assert.Equal(AttackState.DrawSword, h.Combat.attackState);
        h.Frames(1);
        Assert.True(h.Shows("sword_draw"));
        // The checks fall at about 0.3 s and 0.45 s after the press, one on either side of the 0.4
        // s swap.
        h.Run(0.3f);
        Assert.False(h.HandSwords[0].ActiveSelf);
        h.Run(0.15f);
        Assert.True(h.HandSwords[0].ActiveSelf);
        Assert.False(h.HolsterSwords[0].ActiveSelf);

        // Within 1.4 s: refused, though the motor toggles and the armed logic plays the draw.
        h.Run(0.5f);
        h.Press("C");
        Assert.Equal(MainState.Combat, h.Anim.mainState);
        Assert.Equal(Kage.Game.Hero.HeroMotor.MoveState.Normal, h.Motor.moveState);
        Assert.Equal(AttackState.DrawSword, h.Combat.attackState);
        // Half a second is longer than the swap delay, so a refused press that still moved the
        // models would show here.
        h.Run(0.5f);
        Assert.True(h.HandSwords[0].ActiveSelf);

        // Now about 1.95 s after the first press but only 1 s after the refused one: the press
        // below is accepted only if a refusal does not restart the 1.4 s wait.
        h.Run(0.5f);
        h.Press("C");
        Assert.Equal(MainState.Normal, h.Anim.mainState);
        // Putting the sword away uses the same attack state as drawing it; only the main state and
        // the clip tell them apart.
        Assert.Equal(AttackState.DrawSword, h.Combat.attackState);
        h.Frames(1);
        Assert.True(h.Shows("sword_holster"));
        h.Run(0.45f);
        Assert.False(h.HandSwords[0].ActiveSelf);
        Assert.True(h.HolsterSwords[0].ActiveSelf);
    }

    /// <summary>
    /// The rows bracket the moment a follow-up is accepted. In the first strike a press at 0.3 is
    /// ignored and one at 0.45 gives L2; in the second, 0.45 is still too early and 0.55 gives L3.
    /// The third strike has no successor, so a fourth press at 0.6 changes nothing.
    /// </summary>
    public static TheoryData<string, string[], float[], AttackState, string[]> SwordChains => new()
    {
        // button, clip times of the presses after the first, resulting state, melee events
        { "Fire1", new[] { "Fire1" }, new[] { 0.3f }, AttackState.Attack_L1, new[] { "Atk_L1" } },
        { "Fire1", new[] { "Fire1" }, new[] { 0.45f }, AttackState.Attack_L2, new[] { "Atk_L1", "Atk_L2" } },
        { "Fire1", new[] { "Fire1", "Fire1" }, new[] { 0.45f, 0.45f }, AttackState.Attack_L2, new[] { "Atk_L1", "Atk_L2" } },
        { "Fire1", new[] { "Fire1", "Fire1" }, new[] { 0.45f, 0.55f }, AttackState.Attack_L3, new[] { "Atk_L1", "Atk_L2", "Atk_L3" } },
        { "Fire1", new[] { "Fire1", "Fire1", "Fire1" }, new[] { 0.45f, 0.55f, 0.6f }, AttackState.Attack_L3, new[] { "Atk_L1", "Atk_L2", "Atk_L3" } },
        { "Fire2", new[] { "Fire2" }, new[] { 0.3f }, AttackState.Attack_R1, new[] { "Atk_R1" } },
        { "Fire2", new[] { "Fire2", "Fire2" }, new[] { 0.45f, 0.55f }, AttackState.Attack_R3, new[] { "Atk_R1", "Atk_R2", "Atk_R3" } },
        // The other button starts its own first strike at once.
        { "Fire1", new[] { "Fire2" }, new[] { 0.1f }, AttackState.Attack_R1, new[] { "Atk_L1", "Atk_R1" } },
        { "Fire2", new[] { "Fire2", "Fire1" }, new[] { 0.45f, 0.1f }, AttackState.Attack_L1, new[] { "Atk_R1", "Atk_R2", "Atk_L1" } },
    };

    [Theory]
    [MemberData(nameof(SwordChains))]
    public void SwordChains_AcceptPressesOnlyInTheirWindows(string first, string[] next, float[] at, AttackState expected, string[] melee)
    {
        var h = Armed();
        h.Press(first);
        for (int i = 0; i < next.Length; i++) PressAt(h, next[i], at[i]);

        Assert.Equal(expected, h.Combat.attackState);
        // The whole list is compared in order, so a repeated event or a "None" between chained
        // strikes fails too. It is read right after the last press, before that strike's own end
        // can add "None".
        Assert.Equal(melee, h.Values("doMeleeDel").ConvertAll(v => (string)v!).ToArray());
    }

    [Theory]
    [InlineData("Fire1", "sword_slash1")]
    [InlineData("Fire2", "sword_slash3")]
    public void AStrike_PlaysItsClipAndSound_AndItsEndRaisesNone(string button, string clip)
    {
        var h = Armed();
        // Taken as a baseline, so that sounds played before the strike do not count.
        int sounds = h.Anim.Object.GetComponent<Platform.Audio.SoundSource>()!.PlayCount;
        h.Press(button);
        Assert.True(h.Shows(clip));
        Assert.Equal(sounds + 1, h.Anim.Object.GetComponent<Platform.Audio.SoundSource>()!.PlayCount);

        h.RunUntil(() => h.Combat.attackState == AttackState.None, 2f);
        Assert.Contains("None", h.Values("doMeleeDel"));
        // The strike ends shortly before its clip does, at most 0.12 s early: in a clip of 1 s,
        // after 0.88 s.
        Assert.True(h.Anim.CurrentActionClip!.Time > h.Anim.CurrentActionClip.Length - 0.1f - 0.02f);

        h.Press("Fire1");
        Assert.Equal(AttackState.Attack_L1, h.Combat.attackState);
    }

    [Fact]
    public void SneakingInTheMiddleOfAStrike_EndsTheStrike_AndTheNextStrikeComesAfterSneaking()
    {
        // A monkey soak found a strike cut by "V" left for good: the sneak state runs no attack
        // logic, so the strike's end was never seen and the next strike never began.
        var h = Armed();
        h.Press("Fire2");
        h.Run(0.1f);
        Assert.Equal(AttackState.Attack_R1, h.Combat.attackState);

        h.Press("V");
        Assert.Equal(MainState.Sneak, h.Anim.mainState);
        Assert.Equal(AttackState.None, h.Combat.attackState);
        // A strike that is cut short must report its end to the listener just as one that runs out
        // does.
        Assert.Equal("None", h.Values("doMeleeDel")[^1]);

        h.Run(0.2f);
        h.Press("V");
        h.Run(0.2f);
        h.Press("Fire1");
        Assert.Equal(AttackState.Attack_L1, h.Combat.attackState);
    }

    [Fact]
    public void WithoutAMeleeListener_TheArmedStateShowsNoStrikes()
    {
        var h = Armed(trail: false);
        h.Press("Fire1");
        h.Press("Fire2");
        Assert.Equal(AttackState.None, h.Combat.attackState);
    }

    /// <summary>
    /// The first time in a row is a placeholder, as the first press is made without waiting. Kicks
    /// stop at the second: a third at 0.5 leaves R2, while a third punch goes back to L1.
    /// </summary>
    public static TheoryData<string[], float[], AttackState, string> UnarmedChains => new()
    {
        { new[] { "Fire1" }, new[] { 0f }, AttackState.Unarmed_L1, "unarmed_punch1" },
        { new[] { "Fire1", "Fire1" }, new[] { 0f, 0.3f }, AttackState.Unarmed_L1, "unarmed_punch1" },
        { new[] { "Fire1", "Fire1" }, new[] { 0f, 0.45f }, AttackState.Unarmed_L2, "unarmed_punch2" },
        { new[] { "Fire2" }, new[] { 0f }, AttackState.Unarmed_R1, "unarmed_kick1" },
        { new[] { "Fire2", "Fire2" }, new[] { 0f, 0.45f }, AttackState.Unarmed_R2, "unarmed_kick2" },
        { new[] { "Fire2", "Fire2", "Fire2" }, new[] { 0f, 0.45f, 0.5f }, AttackState.Unarmed_R2, "unarmed_kick2" },
        // A punch during the second punch starts the chain again.
        { new[] { "Fire1", "Fire1", "Fire1" }, new[] { 0f, 0.45f, 0.2f }, AttackState.Unarmed_L1, "unarmed_punch1" },
        { new[] { "T" }, new[] { 0f }, AttackState.ThrowShuriken, "throw_shuriken" },
    };

    [Theory]
    [MemberData(nameof(UnarmedChains))]
    public void UnarmedChains_PunchKickAndThrow_WithoutMeleeEvents(string[] presses, float[] at, AttackState expected, string clip)
    {
        var h = new TestHero();
        for (int i = 0; i < presses.Length; i++)
        {
            if (i > 0) h.RunUntil(() => h.Anim.CurrentActionClip!.Time >= at[i], 2f);
            if (presses[i] == "T") h.TapKey(Key.T);
            else h.Press(presses[i]);
        }
        Assert.Equal(expected, h.Combat.attackState);
        Assert.True(h.Shows(clip), $"{clip} is not fading in");
        Assert.Empty(h.Values("doMeleeDel"));

        h.RunUntil(() => h.Combat.attackState == AttackState.None, 2f);
        // Unarmed attacks leave the main state alone, so the hero is not armed by them.
        Assert.Equal(MainState.Normal, h.Anim.mainState);
    }

    [Fact]
    public void TheShurikenKey_DoesNothingWhenArmed()
    {
        var h = Armed();
        // The same key throws in the unarmed rows above, so the missing attack here comes from
        // being armed.
        h.TapKey(Key.T);
        Assert.Equal(AttackState.None, h.Combat.attackState);
    }

    /// <summary>
    /// The last value is the speed the motor must be sent. The second kick's 0 is a speed that is
    /// sent, which differs from sending none.
    /// </summary>
    public static TheoryData<bool, string[], float[], AttackState, float> Speeds => new()
    {
        { true, new[] { "Fire1" }, new[] { 0f }, AttackState.Attack_L1, 0.2f },
        { true, new[] { "Fire1", "Fire1" }, new[] { 0f, 0.45f }, AttackState.Attack_L2, 0.3f },
        { true, new[] { "Fire1", "Fire1", "Fire1" }, new[] { 0f, 0.45f, 0.55f }, AttackState.Attack_L3, 0.2f },
        { true, new[] { "Fire2" }, new[] { 0f }, AttackState.Attack_R1, 0.1f },
        { true, new[] { "Fire2", "Fire2" }, new[] { 0f, 0.45f }, AttackState.Attack_R2, 0.5f },
        { true, new[] { "Fire2", "Fire2", "Fire2" }, new[] { 0f, 0.45f, 0.55f }, AttackState.Attack_R3, 0.1f },
        { false, new[] { "Fire1" }, new[] { 0f }, AttackState.Unarmed_L1, 0.3f },
        { false, new[] { "Fire1", "Fire1" }, new[] { 0f, 0.45f }, AttackState.Unarmed_L2, 0.3f },
        { false, new[] { "Fire2" }, new[] { 0f }, AttackState.Unarmed_R1, 0.1f },
        { false, new[] { "Fire2", "Fire2" }, new[] { 0f, 0.45f }, AttackState.Unarmed_R2, 0f },
        { false, new[] { "C" }, new[] { 0f }, AttackState.DrawSword, 0.1f },
        { false, new[] { "T" }, new[] { 0f }, AttackState.ThrowShuriken, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void AttackSpeeds_DriveTheMotor_AndBlockTheJump(bool armed, string[] presses, float[] at, AttackState state, float speed)
    {
        var h = armed ? Armed() : new TestHero();
        h.Axis("Vertical", 1f);
        for (int i = 0; i < presses.Length; i++)
        {
            if (i > 0) h.RunUntil(() => h.Anim.CurrentActionClip!.Time >= at[i], 2f);
            if (presses[i] == "T") h.TapKey(Key.T);
            else h.Press(presses[i]);
        }
        Assert.Equal(state, h.Combat.attackState);
        // The first speed reaches the motor in the step after the attack starts.
        h.AlignToStep();
        h.Frames(1);
        // Removes speeds sent by earlier links of the chain; otherwise the 0.2 of L1 would fail
        // the row that expects 0.3 for L2.
        h.Events.Clear();
        h.Hold("Jump", true);
        h.Run(0.1f);

        // Needed because the check on the next line passes on an empty list.
        Assert.NotEmpty(h.Values("doSpeedDel"));
        Assert.All(h.Values("doSpeedDel"), v => Assert.Equal(speed, v));
        Assert.Equal(0, h.Count("doJumpDel"));
    }

    /// <summary>
    /// The counterpart to the speed rows: the same forward input without an attack sends nothing,
    /// so the speeds seen there come from the attacks and not from walking.
    /// </summary>
    [Fact]
    public void NoAttack_SendsNoSpeed()
    {
        var h = new TestHero();
        h.Axis("Vertical", 1f);
        h.Run(1f);
        Assert.Empty(h.Values("doSpeedDel"));
    }
}
