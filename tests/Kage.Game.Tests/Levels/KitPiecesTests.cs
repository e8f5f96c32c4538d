/*
 * Covers the step from a level file's enemy entries to enemy ninjas in the world. The first two
 * tests parse a palette and a level from fixture text, build the level through KitPieces and read
 * the results from kit.Enemies, which keeps the file's order. A value given in an entry wins, and
 * one left out comes from EnemyKinds by name. The last test builds nothing and checks the table of
 * kinds itself.
 */
using System.Numerics;
using System.Text;
using Kage.Game.Content;
using Kage.Game.Enemies;
using Kage.Game.Hud;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Levels;

public sealed class KitPiecesTests
{
    [Fact]
    public void ALevelFilesEnemies_BecomeTheKitsEnemyNinjas_WithTheFilesTuningAndCoins()
    {
        var rig = new ScriptRig();
        LevelPalette palette = LevelLoader.ParsePalette(Encoding.UTF8.GetBytes(LevelFixtures.Palette), "palette.json").Value!;
        // Edits the fixture's text: Kala gains health 80 and coins 120, and a second enemy with 25
        // coins follows her. Replace changes nothing when the text is not found, so this string
        // must match the fixture to the letter.
        string json = LevelFixtures.Sound.Replace("\"attackRange\": 2.5 }", "\"attackRange\": 2.5, \"health\": 80, \"coins\": 120 }, { \"name\": \"ninja_2\", \"position\": [3, 0, 6], \"coins\": 25 }");
        LevelFile level = LevelLoader.ParseLevel(json, "fixture.json", palette).Value!;
        SceneObject coinBox = CoinBoxTemplate.Build();
        var kit = new LevelKit(rig.World, 3, Array.Empty<SceneObject>(), coinBox, hud: null);

        BuiltLevel built = LevelBuilder.Build(rig.World, level, new KitPieces(kit));

        Assert.Equal(2, kit.Enemies.Count);
        Assert.Equal(built.Enemies, kit.Enemies);
        NinjaAI kala = kit.Enemies[0].GetComponent<NinjaAI>()!;
        Assert.Equal("Kala", kala.Object.Name);
        Assert.Equal(NinjaAI.EnemyTag, kala.Object.Tag);
        Assert.Equal(2.5f, kala.attackRange);
        Assert.Equal(80f, kala.health);
        // The entry gives no speed, so it comes from the kind named Kala.
        Assert.Equal(EnemyKinds.For("Kala").Tuning.Speed, kala.speed);
        Assert.Equal(120, kala.coinBox!.GetComponent<CoinPickup>()!.coins);
        // Compared with a tolerance of 0.1 m rather than for equality with the file's (0, 0, 6).
        Assert.InRange(Vector3.Distance(new Vector3(0, 0, 6), kala.Object.Placement.Position), 0f, 0.1f);
        // A box of the kit's own worth is the kit's template, which the scene's pool keeps ready.
        Assert.Same(coinBox, kit.Enemies[1].GetComponent<NinjaAI>()!.coinBox);
    }

    [Theory]
    [InlineData("fem2012")]
    [InlineData("Rangela")]
    [InlineData("Moota")]
    [InlineData("Kala")]
    [InlineData("new_DK")]
    [InlineData("ronin")]
    public void AnEnemyOfAKind_StartsWithItsKindsLookAndDefaults_SaveWhatItsEntryGives(string name)
    {
        var rig = new ScriptRig();
        // Puts two enemies of the same name in Kala's place: the first gives only its position,
        // and the second, at x = 4, adds health 500 and coins 7. The doubled braces stand for
        // single ones in an interpolated string.
        string json = LevelFixtures.Sound.Replace("{ \"name\": \"Kala\", \"position\": [0, 0, 6], \"attackRange\": 2.5 }",
            $"{{ \"name\": \"{name}\", \"position\": [0, 0, 6] }}, {{ \"name\": \"{name}\", \"position\": [4, 0, 6], \"health\": 500, \"coins\": 7 }}");
        LevelPalette palette = LevelLoader.ParsePalette(Encoding.UTF8.GetBytes(LevelFixtures.Palette), "palette.json").Value!;
        LevelFile level = LevelLoader.ParseLevel(json, "fixture.json", palette).Value!;
        var kit = new LevelKit(rig.World, 3, Array.Empty<SceneObject>(), CoinBoxTemplate.Build(), hud: null);
        LevelBuilder.Build(rig.World, level, new KitPieces(kit));
        EnemyKinds.Kind kind = EnemyKinds.For(name);

        NinjaAI plain = kit.Enemies[0].GetComponent<NinjaAI>()!;
        NinjaAI changed = kit.Enemies[1].GetComponent<NinjaAI>()!;
        Assert.Equal((kind.Tuning.Health, kind.Tuning.AttackRange, kind.Tuning.Speed, kind.Tuning.FollowRange), (plain.health, plain.attackRange, plain.speed, plain.followRange));
        Assert.Equal(kind.Coins, plain.coinBox!.GetComponent<CoinPickup>()!.coins);
        // Health and coins come from the entry, while the attack range, which it leaves out, is
        // still the kind's.
        Assert.Equal((500f, kind.Tuning.AttackRange, 7), (changed.health, changed.attackRange, changed.coinBox!.GetComponent<CoinPickup>()!.coins));
        Assert.Equal((kind.Look.Hood, kind.Look.Sash), (PartColor(kit.Enemies[0], "hood"), PartColor(kit.Enemies[0], "sash")));
    }

    [Fact]
    public void TheKinds_RiseInToughness_ReachAtLeast2m_AndEachLooksItsOwn()
    {
        // The first five kinds are the ones with a marker of their own, in the same order as
        // MarkedNames. Only these have to rise in toughness; the checks further down take in all
        // kinds.
        EnemyKinds.Kind[] five = EnemyKinds.All[..5];
        Assert.Equal(EnemyMarkerDisplay.MarkedNames, five.Select(k => k.Name));
        // Starts at 1 to compare each kind with the one before it. The rise is strict, so two
        // neighbours with equal health, damage or coins fail.
        for (int i = 1; i < five.Length; i++)
        {
            Assert.True(five[i].Tuning.Health > five[i - 1].Tuning.Health, five[i].Name);
            Assert.True(five[i].Tuning.Damage > five[i - 1].Tuning.Damage, five[i].Name);
            Assert.True(five[i].Coins > five[i - 1].Coins, five[i].Name);
        }
        foreach (EnemyKinds.Kind k in EnemyKinds.All)
        {
            // An enemy stops chasing 2 m from the hero, so a shorter range would leave it standing
            // where it cannot strike. Both ends, 2 and 3, are allowed.
            Assert.InRange(k.Tuning.AttackRange, 2f, 3f);
            Assert.True(k.Tuning.RemainDifference > 0f, k.Name);
        }
        // Told apart by cloth at a glance: no two share their suit and sash, nor the hero's.
        var cloth = EnemyKinds.All.Select(k => (k.Look.Suit, k.Look.Sash)).Append((NinjaLooks.Hero.Suit, NinjaLooks.Hero.Sash)).ToList();
        // Suit and sash are compared as a pair, so two kinds may share one of them but not both.
        Assert.Equal(cloth.Count, cloth.Distinct().Count());
    }

    /// <summary>
    /// Finds the part by its object's name, such as hood or sash, and takes the first match. First
    /// throws when the figure has no such part.
    /// </summary>
    private static Kage.Platform.Rendering.Rgba PartColor(SceneObject figure, string part)
    {
        var views = new List<Kage.Platform.Rendering.MeshView>();
        figure.GetComponentsInChildren(views);
        return views.First(v => v.Object.Name == part).Material.Color;
    }
}
