using System.Numerics;
using System.Text;
using Kage.Game.Content.Levels;
using Kage.Game.Level;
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
        Assert.Equal(EnemyNinja.Default.Speed, kala.speed);
        Assert.Equal(120, kala.coinBox!.GetComponent<GetCoin>()!.coins);
        Assert.InRange(Vector3.Distance(new Vector3(0, 0, 6), kala.Object.Placement.Position), 0f, 0.1f);
        // A box of the kit's own worth is the kit's template, which the scene's pool keeps ready.
        Assert.Same(coinBox, kit.Enemies[1].GetComponent<NinjaAI>()!.coinBox);
    }
}
