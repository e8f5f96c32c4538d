/*
 * Covers how a surface or look name leads to a footstep, and how a SoundSet picks a variant and
 * pitch on each play. Next takes the world as an argument because the sequence of picks belongs to
 * the world, while the sets in SoundBank.Shared serve the whole process. The tests therefore use
 * fresh worlds and compare sequences of picks. The last test checks the samples themselves.
 */
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Game.Looks;
using Kage.Game.Sound;

namespace Kage.Game.Tests.Sound;

public sealed class SoundNamesTests
{
    [Theory]
    [InlineData(SurfaceKind.Stone, Surface.Stone)]
    [InlineData(SurfaceKind.Plaster, Surface.Stone)]
    [InlineData(SurfaceKind.RoofTiles, Surface.Stone)]
    [InlineData(SurfaceKind.Tiled, Surface.Stone)]
    [InlineData(SurfaceKind.Wood, Surface.Wood)]
    [InlineData(SurfaceKind.Bamboo, Surface.Wood)]
    [InlineData(SurfaceKind.Grass, Surface.Grass)]
    [InlineData(SurfaceKind.Sand, Surface.Sand)]
    [InlineData(SurfaceKind.Water, Surface.Water)]
    [InlineData(SurfaceKind.Cloth, Surface.Soft)]
    public void EveryKindOfLevelSurface_HasItsFootstep(SurfaceKind kind, Surface heard) =>
        Assert.Equal(heard, SurfaceNames.FromName(SurfaceNames.NameOf(kind)));

    [Theory]
    // Looks without a surface of their own are heard by the words in their names.
    [InlineData("wetSand", Surface.Sand)]
    [InlineData("planksDark", Surface.Wood)]
    [InlineData("groveGrass", Surface.Grass)]
    [InlineData("poolTile", Surface.Stone)]
    [InlineData("canvas", Surface.Soft)]
    [InlineData("courtStone", Surface.Stone)]
    [InlineData("lava", Surface.Stone)]
    [InlineData("", Surface.Stone)]
    [InlineData(null, Surface.Stone)]
    public void OtherLooks_AreReadByTheirNames_AndTheRestIsStone(string? look, Surface heard) =>
        Assert.Equal(heard, SurfaceNames.FromName(look));

    [Fact]
    public void TwentyPlaysOfOneSound_NeverRepeatAVariantRunning_AndSpreadTheirPitch()
    {
        SoundSet steps = SoundBank.Shared.Step(Surface.Stone);
        using var world = new GameWorld();
        // ToList fixes the twenty plays. Next moves the sequence on, so a lazy query would draw
        // new picks at every pass below.
        var plays = Enumerable.Range(0, 20).Select(_ => steps.Next(world)).ToList();

        for (int i = 1; i < plays.Count; i++) Assert.NotSame(plays[i - 1].Clip, plays[i].Clip);
        Assert.True(plays.Select(p => p.Clip).Distinct().Count() >= 4);
        Assert.True(plays.Select(p => p.Pitch).Distinct().Count() >= 15);
        Assert.All(plays, p => Assert.InRange(p.Pitch, 0.9f, 1.1f));
    }

    [Fact]
    public void TheChoiceOfVariants_DependsOnTheNameOnly_SoRunsRepeat()
    {
        SoundClip[] clips = SoundBank.Shared.EnemyShout.Variants.ToArray();
        var a = new SoundSet("enemy_shout", clips);
        var b = new SoundSet("enemy_shout", clips);
        using GameWorld first = new(), second = new();
        // Separate sets and separate worlds share just the name and the clips, so equal picks
        // can't come from common state. The comparison takes in both clip and pitch.
        for (int i = 0; i < 10; i++) Assert.Equal(a.Next(first), b.Next(second));
    }

    [Fact]
    public void EachSoundsFirstPlayInAWorld_AllocatesNothing_OnceTheWorldHasPlayedOne()
    {
        IReadOnlyList<SoundSet> all = SoundBank.Shared.All;
        using (var warm = new GameWorld())
        {
            // Playing everything once gets the variants made and the code compiled before anything
            // is measured.
            for (int i = 0; i < all.Count; i++) all[i].Next(warm);
        }

        // The quietest of a few fresh worlds: the runtime may recompile in one of them.
        long least = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            using var world = new GameWorld();
            // The world's first play may allocate its own state, so it happens before the counter
            // is read. The counter is this thread's, which keeps parallel tests out of the figure,
            // and the indexed loop avoids allocating an enumerator.
            SoundBank.Shared.SwordSwish.Next(world);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < all.Count; i++) all[i].Next(world);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void AWorldsVariants_DoNotShift_WhenAnotherWorldPlaysTheSameSound()
    {
        // The sets are shared by every world in a process, as in tests and benches run side by side.
        SoundSet swish = SoundBank.Shared.SwordSwish;
        using GameWorld alone = new(), beside = new(), other = new();
        var expected = Enumerable.Range(0, 12).Select(_ => swish.Next(alone)).ToList();

        var heard = new List<(SoundClip, float)>();
        for (int i = 0; i < 12; i++)
        {
            heard.Add(swish.Next(beside));
            swish.Next(other);
            // The extra play at i = 0, 3, 6 and 9 gives the other world 16 plays against 12, so
            // the two don't simply alternate and a shared position would shift the picks.
            if (i % 3 == 0) swish.Next(other);
        }

        Assert.Equal(expected, heard);
    }

    [Fact]
    public void EverySound_HasItsName_AndStaysUnderItsPeak()
    {
        Assert.All(SoundBank.Shared.All, set =>
        {
            Assert.All(set.Variants, clip =>
            {
                Assert.Equal(set.Name, clip.Name);
                Assert.True(clip.Samples.Length > 100, set.Name);
                float peak = clip.Samples.Max(MathF.Abs);
                // The lower bound catches a sound that is nearly silent.
                Assert.InRange(peak, 0.1f, 0.9f);
                // Max passes over NaN, but one NaN or infinite sample makes the sum non-finite.
                Assert.True(float.IsFinite(clip.Samples.Sum()), set.Name);
            });
        });
    }
}
