/*
 * Plays whole fights with the scripted player, who draws the sword and then only presses Fire1, to
 * pin how far aim assist carries someone who never turns or moves. MakeKind shapes the run's one
 * enemy where a test needs a given kind, and Fight steps the frames until its condition is met,
 * the hero is down or the time runs out. The tests then judge the outcome, the hero's health and
 * the event log. A table at the end checks which attack states count as strikes.
 */
using Kage.Game.Levels.Files;
using Kage.Game.Enemies;
using Kage.Game.Fight;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Menus;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Game.Tests.Levels;
using Kage.Game.Tests.Enemies;

namespace Kage.Game.Tests.Fight;

public sealed class StrikeAssistTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Hands out names rather than the kinds themselves, so each case is a plain string; the test
    /// finds the kind again by its name.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (EnemyKinds.Kind k in EnemyKinds.All) data.Add(k.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void APlayerWhoOnlyStrikes_BeatsOneEnemyOfEachKind_WithMostOfItsHealthLeft(string kindName)
    {
        using var run = new LevelRun(enemies: 1);
        NinjaAI ai = ScriptedStriker.MakeKind(run, EnemyKinds.All.First(k => k.Name == kindName));

        bool won = ScriptedStriker.Fight(run, () => !ai.isAlive, seconds: 60f);

        output.WriteLine($"{kindName}: down at {run.Time:0.0} s, the hero keeps {run.Player.health:0.#}");
        Assert.True(won, $"{kindName} still stands with {ai.health} after {run.Time:0.0} s; hero {run.Player.health}");
        Assert.True(run.Player.health > 50f, $"the hero kept only {run.Player.health}");
    }

    [Fact]
    public void ThePlayerWhoOnlyStrikes_DoesNotBeatTheLastLevel()
    {
        using var run = new LevelRun(scene: GamePlayScene.Name, level: 20, unlock: 20, levels: LevelFiles.Directory);

        // The condition here is that the level has any outcome, so Fight also returns true for a
        // lost level. Its result is therefore ignored and the outcome read from the flow.
        ScriptedStriker.Fight(run, () => run.Flow.Result != LevelFlow.Outcome.Playing, seconds: LevelFlow.Countdown + 5f);

        output.WriteLine($"level 20: {run.Flow.Result} at {run.Time:0.0} s, {run.Flow.EnemyCount} enemies left, hero {run.Player.health:0.#}");
        Assert.NotEqual(LevelFlow.Outcome.Complete, run.Flow.Result);
        Assert.True(run.Flow.EnemyCount > 0);
    }

    [Fact]
    public void WithAimAssistOff_TheStrikesGoWhereTheHeroFaces_AndTheSamePlayerLoses()
    {
        using var run = new LevelRun(enemies: 1);
        // Set before the first strike, so that no blow of the fight is assisted; the search for
        // strikeAssist events at the end confirms it.
        run.World.Options.Set(GameOptions.AimAssist, false);
        NinjaAI ai = ScriptedStriker.MakeKind(run, EnemyKinds.All.First(k => k.Name == "Kala"));

        bool won = ScriptedStriker.Fight(run, () => !ai.isAlive, seconds: 30f);

        output.WriteLine($"aim assist off: enemy health {ai.health}, hero {run.Player.health:0.#} after {run.Time:0.0} s");
        Assert.False(won);
        Assert.DoesNotContain(run.World.Events.Entries, e => e.Field == "strikeAssist");
    }

    [Theory]
    [InlineData(HeroCombat.AttackState.Attack_L1, true)]
    [InlineData(HeroCombat.AttackState.Attack_R3, true)]
    [InlineData(HeroCombat.AttackState.Unarmed_L1, true)]
    [InlineData(HeroCombat.AttackState.Unarmed_R2, true)]
    [InlineData(HeroCombat.AttackState.ThrowShuriken, true)]
    [InlineData(HeroCombat.AttackState.DrawSword, false)]
    [InlineData(HeroCombat.AttackState.None, false)]
    public void TheAssistTurnsIntoBlows_NotIntoTheDraw(HeroCombat.AttackState state, bool turns)
    {
        Assert.Equal(turns, StrikeAssist.IsStrike(state));
    }
}
