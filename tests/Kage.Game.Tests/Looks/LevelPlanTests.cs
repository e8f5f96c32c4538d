using Kage.Game.Levels.Files;
using Kage.Game.Looks;
using Kage.Platform.Rendering;

namespace Kage.Game.Tests.Looks;

public sealed class LevelPlanTests
{
    // A 40 x 20 m yard (wider than deep, so the picture is not turned): grass, a tall grey
    // block in the east half, a pool in the west, the start in the middle, one enemy north-east.
    private const string Yard = """
    {
      "name": "Yard",
      "materials": {
        "lawn": { "color": [0, 1, 0], "surface": "grass" },
        "wall": { "color": [0.5, 0.5, 0.5] },
        "pool": { "color": [0, 0, 1, 1] }
      },
      "spawn": { "position": [0, 0, 0] },
      "floors": [ { "min": [-20, -10], "max": [20, 10], "material": "lawn" } ],
      "blocks": [ { "position": [12, 2, -4], "scale": [4, 4, 4], "material": "wall" } ],
      "water": [ { "position": [-12, -0.5, 0], "size": [6, 2, 6], "material": "pool" } ],
      "enemies": [ { "name": "guard", "position": [8, 0, 6] } ]
    }
    """;

    private static (byte R, byte G, byte B) At(TextureRef t, float u, float v)
    {
        int x = (int)(u * t.Width), y = (int)(v * t.Height);
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    private static TextureRef Draw(string json)
    {
        LevelLoad<LevelFile> load = LevelLoader.ParseLevel(json, "yard.json", LevelPalette.Empty);
        Assert.True(load.Ok, string.Join("; ", load.Problems));
        return LevelPlan.Draw(load.Value!, 176, 88);
    }

    [Fact]
    public void ThePlan_ShowsTheGroundTheBlockTheWaterTheStartAndTheEnemy_WhereTheyLie()
    {
        TextureRef t = Draw(Yard);
        // West is left and north (+z) up; the yard with its margin spans the picture.
        var lawn = At(t, 0.35f, 0.2f);
        Assert.True(lawn.G > 150 && lawn.R < 60 && lawn.B < 60, $"lawn {lawn}");
        var block = At(t, 0.79f, 0.68f);
        Assert.True(block.R > 90 && block.R == block.G && block.G == block.B, $"block {block}");
        var pool = At(t, 0.23f, 0.5f);
        Assert.True(pool.B > 150 && pool.G < 80, $"pool {pool}");
        var start = At(t, 0.5f, 0.5f);
        Assert.Equal((255, 255, 255), start);
        var enemy = At(t, 0.667f, 0.25f);
        Assert.True(enemy.R > 200 && enemy.G < 60, $"enemy {enemy}");
    }

    [Fact]
    public void ADeepLevel_IsTurnedSoInlandPointsRight()
    {
        string deep = Yard.Replace("\"min\": [-20, -10], \"max\": [20, 10]", "\"min\": [-10, -20], \"max\": [10, 20]")
            .Replace("[8, 0, 6]", "[0, 0, 15]");
        TextureRef t = Draw(deep);
        var enemy = At(t, 0.81f, 0.5f);
        Assert.True(enemy.R > 200 && enemy.G < 60, $"enemy {enemy}");
    }
}
