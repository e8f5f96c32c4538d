/*
 * Covers the difficulty setting from saved text to its effect in a fight. The first test parses
 * option lines, then formats and parses them again to show that nothing is lost. The second builds
 * the Arena at two difficulties and compares the enemies through FightDifficulty.Scales. The last
 * steps the menu's selector and checks that the stored option and the caption change together.
 */
using Kage.Game.Enemies;
using Kage.Game.Fight;
using Kage.Game.Hero;
using Kage.Game.Menus;
using Kage.Game.Tests.Levels;
using Kage.Platform.Animation;
using Kage.Platform.Input;
using Kage.Platform.Options;

namespace Kage.Game.Tests.Fight;

public sealed class DifficultyTests
{
    /// <summary>
    /// The third row shows that values are case-sensitive: \"Hard\" and \"maybe\" are both refused,
    /// giving two complaints, and each option keeps its default of Normal and on. Empty text gives
    /// the same defaults with no complaint.
    /// </summary>
    [Theory]
    [InlineData("fight.difficulty=easy\nfight.aimAssist=off", Difficulty.Easy, false, 0)]
    [InlineData("fight.difficulty=hard", Difficulty.Hard, true, 0)]
    [InlineData("fight.difficulty=Hard\nfight.aimAssist=maybe", Difficulty.Normal, true, 2)]
    [InlineData("", Difficulty.Normal, true, 0)]
    public void TheDifficultyAndAimAssist_AreKeptWithTheOptions_AndABadLineFallsBackAlone(string text, Difficulty difficulty, bool assist, int complaints)
    {
        var o = new PlayerOptions(InputActionSet.Empty, GameOptions.All);
        List<string> bad = OptionsFile.Parse(text, o);

        Assert.Equal(difficulty, o.Get(GameOptions.Difficulty));
        Assert.Equal(assist, o.Get(GameOptions.AimAssist));
        Assert.Equal(complaints, bad.Count);
        var again = new PlayerOptions(InputActionSet.Empty, GameOptions.All);
        // Writes the options out and reads them into a fresh set, so a value that Format wrote in
        // a form Parse refuses would show up as a default.
        OptionsFile.Parse(OptionsFile.Format(o), again);
        Assert.Equal(o.Get(GameOptions.Difficulty), again.Get(GameOptions.Difficulty));
        Assert.Equal(o.Get(GameOptions.AimAssist), again.Get(GameOptions.AimAssist));
    }

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void AnEnemyBuiltAtADifficulty_HitsNoticesAndSwingsByItsScales(Difficulty d)
    {
        (float Damage, int Notice, float[] Speeds) Build(Difficulty at)
        {
            using var run = new LevelRun(enemies: 1);
            run.World.Options.Set(GameOptions.Difficulty, at);
            // LevelRun has already built its level before the option is set, so the scene is
            // started again for the enemy to be built at the chosen difficulty.
            run.World.StartScene(Kage.Game.Scenes.GamePlayScene.ArenaName);
            run.Frames(1);
            NinjaAI ai = Assert.Single(run.Enemies());
            AnimationPlayer anim = ai.GetComponent<AnimationPlayer>()!;
            return (ai.Object.GetComponentInChildren<SwordCollision>()!.damage, ai.followRange, ai.attacks.Select(c => anim[c]!.Speed).ToArray());
        }
        var normal = Build(Difficulty.Normal);
        var scaled = Build(d);
        var (damage, notice, rate) = FightDifficulty.Scales(d);

        Assert.Equal(normal.Damage * damage, scaled.Damage, 3);
        // The range is a whole number, so the product is rounded; MathF.Round takes halves to the
        // even side, so 12.5 would give 12.
        Assert.Equal((int)MathF.Round(normal.Notice * notice), scaled.Notice);
        Assert.All(scaled.Speeds, s => Assert.Equal(rate, s));
        // The checks above only compare against the scales themselves; this pins Normal to exactly
        // 1 for all three.
        if (d == Difficulty.Normal) Assert.Equal((1f, 1f, 1f), (damage, notice, rate));
    }

    [Fact]
    public void TheLevelChoiceButton_StepsTheDifficultyRound_AndShowsIt()
    {
        var rig = new Kage.Game.Tests.Levels.ScriptRig();
        var panel = rig.World.Create("LevelSelection");
        panel.AddComponent<Kage.Platform.UI.UiRect>();
        DifficultySelector selector = DifficultySelector.Add(panel);
        rig.Host.Step(Kage.Game.Tests.Levels.ScriptRig.Frame);
        var caption = MenuLook.Caption(selector.GetComponent<Kage.Platform.UI.UiButton>()!);
        Assert.Equal("Difficulty: Normal", caption.Text);

        var seen = new List<Difficulty>();
        for (int i = 0; i < 3; i++)
        {
            selector.Step();
            rig.Host.Step(Kage.Game.Tests.Levels.ScriptRig.Frame);
            seen.Add(rig.World.Options.Get(GameOptions.Difficulty));
            Assert.Equal(DifficultySelector.Caption(rig.World.Options.Get(GameOptions.Difficulty)), caption.Text);
        }
        // Three steps make the full circle from the starting Normal: up to Hard, round to Easy,
        // and back to Normal.
        Assert.Equal(new[] { Difficulty.Hard, Difficulty.Easy, Difficulty.Normal }, seen);
    }
}
