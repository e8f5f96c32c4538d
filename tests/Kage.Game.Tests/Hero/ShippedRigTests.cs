/*
 * Checks movement and combat on the shipped rig, where the outcome hangs on real clip names and
 * clip times. The tests build a TestHero, feed it keys, buttons and axes, run frames and then read
 * its speed, current clip, states and recorded events.
 */
using Kage.Platform.Input;
using static Kage.Game.Hero.HeroAnim;
using static Kage.Game.Hero.HeroCombat;

namespace Kage.Game.Tests.Hero;

/// <summary>The same logic on the game's ninja rig with the shipped clips.</summary>
public sealed class ShippedRigTests
{
    [Fact]
    public void TheShippedClips_HoldEveryClipTheHeroNeeds()
    {
        var h = new TestHero();
        Assert.DoesNotContain(h.World.Log.Lines, l => l.Line.Contains("lacks") || l.Line.Contains("has no clip"));
        Assert.Equal(0, h.World.FaultCount);
    }

    [Theory]
    [InlineData(null, 4.7f, "jogging")]
    [InlineData("X", 2.1f, "walk")]
    [InlineData("Shift", 8.0f, "jogging")]
    public void HoldingForward_RunsAtTheMoveStatesSpeed_WithItsClip(string? toggle, float speed, string clip)
    {
        var h = new TestHero();
        if (toggle == "Shift") h.TapKey(Key.LeftShift);
        else if (toggle != null) h.Press(toggle);
        h.Axis("Vertical", 1f);
        h.Run(3f);

        Assert.True(MathF.Abs(h.FlatSpeed - speed) < 0.15f, $"{h.FlatSpeed}");
        Assert.Equal(clip, h.Clip);
    }

    [Fact]
    public void ASwordChainAndARoll_RunThroughOnTheShippedClips()
    {
        var h = new TestHero();
        h.Press("C");
        h.Run(1.5f);
        h.Events.Clear();
        h.Press("Fire1");
        // The follow-up strikes are timed by the current clip and not by the clock: pressing at
        // 0.45 and then at 0.55 carries the chain from L1 to L3.
        h.RunUntil(() => h.Anim.CurrentActionClip!.Time >= 0.45f, 2f);
        h.Press("Fire1");
        h.RunUntil(() => h.Anim.CurrentActionClip!.Time >= 0.55f, 2f);
        h.Press("Fire1");
        Assert.Equal(AttackState.Attack_L3, h.Combat.attackState);
        h.RunUntil(() => h.Combat.attackState == AttackState.None, 2f);
        // GetRange throws if fewer than four values came, and leaves out any after the None.
        Assert.Equal(new object?[] { "Atk_L1", "Atk_L2", "Atk_L3", "None" }, h.Values("doMeleeDel").GetRange(0, 4).ToArray());

        h.Axis("Vertical", -1f);
        h.DoubleTap(Key.S);
        Assert.Equal(MainState.Evade, h.Anim.mainState);
        h.RunUntil(() => h.Anim.mainState == MainState.Combat, 2f);
        Assert.Equal(new object?[] { false }, h.Values("doSwitchDel"));
        Assert.Equal(0, h.World.FaultCount);
    }
}
