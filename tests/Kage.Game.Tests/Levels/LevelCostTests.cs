/*
 * Tests the limits the validator sets on a level's cost: the number of pieces and the number of
 * solids on one spot. Blocks are generated as JSON, spliced into the sound fixture by WithBlocks
 * and parsed, so a level over a limit shows as a failed load with a problem message. Each limit is
 * tried at its exact value and at one more. The last test measures the shipped levels against the
 * same limits.
 */
using System.Globalization;
using System.Text;
using Kage.Game.Levels.Files;

namespace Kage.Game.Tests.Levels;

/// <summary>The validator bounds what a level may cost: its pieces, and solids piled in one place.</summary>
public sealed class LevelCostTests
{
    private static readonly LevelPalette Palette = LevelLoader.ParsePalette(Encoding.UTF8.GetBytes(LevelFixtures.Palette), "palette.json").Value!;

    // The sound fixture holds four pieces: a block, a ramp, a climbable and a prop.
    private const int FixturePieces = 4;

    /// <summary>
    /// The invariant culture keeps the decimal point. Under a culture with decimal commas, 0.5
    /// would be written as 0,5 and give the position an extra element.
    /// </summary>
    private static string Box(float x, float y, float z, string extra = "") =>
        string.Create(CultureInfo.InvariantCulture, $"{{ \"position\": [{x}, {y}, {z}], \"material\": \"stone\"{extra} }}");

    /// <summary>
    /// Inserts the blocks right after the array's opening, each with a comma because the fixture's
    /// own block follows. The search text includes a line feed, so the fixture must be written with
    /// that line ending. An empty sequence leaves the array as it is.
    /// </summary>
    private static LevelLoad<LevelFile> WithBlocks(IEnumerable<string> blocks, string groupBlocks = "")
    {
        string json = LevelFixtures.Sound.Replace("\"blocks\": [\n", "\"blocks\": [\n" + string.Concat(blocks.Select(b => b + ",\n")), StringComparison.Ordinal);
        // The group is turned by 37 degrees so that its boxes don't line up with the world's axes.
        if (groupBlocks.Length > 0) json = json.Replace("\"story\":", $"\"groups\": [ {{ \"position\": [100, 0, 100], \"rotation\": [0, 37, 0], \"blocks\": [ {groupBlocks} ] }} ],\n\"story\":", StringComparison.Ordinal);
        return LevelLoader.ParseLevel(json, "cost.json", Palette);
    }

    /// <summary>Boxes a metre apart on a grid far from the fixture: none meets another.</summary>
    private static IEnumerable<string> Spread(int count, string extra = "") =>
        Enumerable.Range(0, count).Select(i => Box(-500 + (i % 100) * 3f, 0.5f, 200 + (i / 100) * 3f, extra));

    /// <summary>Boxes stacked in one place.</summary>
    private static IEnumerable<string> Pile(int count) => Enumerable.Range(0, count).Select(i => Box(-60, 0.5f + i * 0.01f, -60));

    [Theory]
    [InlineData(LevelValidator.MaxPieces, true)]
    [InlineData(LevelValidator.MaxPieces + 1, false)]
    public void Pieces_UpToTheBound_AreAccepted_OneMoreIsNot(int pieces, bool accepted)
    {
        // The fixture's four pieces are taken off, so the level's total is exactly the tested
        // number. Without colliders the blocks can't reach the other limit.
        LevelLoad<LevelFile> load = WithBlocks(Spread(pieces - FixturePieces, ", \"collider\": \"none\""));

        Assert.Equal(accepted, load.Ok);
        if (!accepted) Assert.Contains(load.Problems, p => p.Message == $"{pieces} pieces (blocks, climbables, ramps and props) is more than {LevelValidator.MaxPieces}");
    }

    [Theory]
    [InlineData(LevelValidator.MaxPiledSolids, true)]
    [InlineData(LevelValidator.MaxPiledSolids + 1, false)]
    public void SolidsPiledInOnePlace_UpToTheBound_AreAccepted_OneMoreIsNot(int piled, bool accepted)
    {
        // The pile stands away from the fixture's own solids, so the reported count equals the
        // number generated.
        LevelLoad<LevelFile> load = WithBlocks(Pile(piled));

        Assert.Equal(accepted, load.Ok);
        if (!accepted) Assert.Contains(load.Problems, p => p.Message.StartsWith($"{piled} solid pieces are piled on one spot", StringComparison.Ordinal));
    }

    [Fact]
    public void AThousandSolids_SpreadOut_AreAccepted_ButPiledUp_AreNot()
    {
        // The same number of solids passes on a grid and fails in a heap: it is the place that
        // counts here, not the total.
        Assert.True(WithBlocks(Spread(1000)).Ok);
        Assert.False(WithBlocks(Pile(1000)).Ok);
    }

    [Fact]
    public void APileInsideATurnedGroup_CountsAsOne()
    {
        // One box over the limit, all inside the turned group, so the measure has to find the pile
        // after the group's rotation.
        string pile = string.Join(", ", Enumerable.Range(0, LevelValidator.MaxPiledSolids + 1).Select(i => Box(5, 0.5f + i * 0.01f, 5)));

        LevelLoad<LevelFile> load = WithBlocks([], pile);

        Assert.Contains(load.Problems, p => p.Message.StartsWith($"{LevelValidator.MaxPiledSolids + 1} solid pieces are piled", StringComparison.Ordinal));
    }

    [Fact]
    public void ASlabWithCratesOnIt_IsNoPile()
    {
        // 300 crates in 15 rows of 20, 1.5 m apart, on a slab reaching from -106 to -66. The slab
        // meets every crate, but each spot holds one crate and the slab, so counting the slab's
        // neighbours would wrongly reject this level.
        var crates = Enumerable.Range(0, 300).Select(i => Box(-100 + (i % 20) * 1.5f, 1f, -100 + (i / 20) * 1.5f));
        string slab = Box(-86, 0f, -86, ", \"scale\": [40, 1, 40]");

        Assert.True(WithBlocks(crates.Append(slab)).Ok);
    }

    [Fact]
    public void NonSolidBlocks_PileFreely()
    {
        Assert.True(WithBlocks(Enumerable.Range(0, 500).Select(_ => Box(-60, 0.5f, -60, ", \"collider\": \"none\""))).Ok);
    }

    [Fact]
    public void EveryShippedLevel_StaysWithinTheBounds()
    {
        for (int n = 1; n <= 20; n++)
        {
            LevelLoad<LevelFile> load = LevelFiles.Load(LevelFiles.NumberedFile(n), new Kage.Platform.Diagnostics.GameLog());
            Assert.True(load.Ok, $"level {n}: {string.Join("; ", load.Problems)}");
            LevelCost cost = LevelCost.Of(load.Value!);
            // The lower bound of 1 also catches a measure that counts nothing.
            Assert.InRange(cost.Pieces, 1, LevelValidator.MaxPieces);
            Assert.InRange(cost.MostPiled, 1, LevelValidator.MaxPiledSolids);
        }
    }
}
