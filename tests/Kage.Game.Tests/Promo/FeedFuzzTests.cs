using PromoFuzz;

namespace Kage.Game.Tests.Promo;

/// <summary>A short run of the feed fuzzer (tools/PromoFuzz runs a million inputs).</summary>
public sealed class FeedFuzzTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Mutated_feeds_never_throw_out_of_the_reader_or_the_rotation(int seed)
    {
        FuzzReport r = FuzzRun.Run(seed, 2500, warmUp: 0);
        Assert.True(r.Unhandled == 0, r.FirstUnhandled);
        // Both outcomes occur, so the run reaches the rotation and not only the reader's refusals.
        Assert.InRange(r.Rejected, 1, r.Inputs - 1);
    }
}
