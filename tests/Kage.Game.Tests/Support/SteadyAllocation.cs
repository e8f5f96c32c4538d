namespace Kage.Game.Tests.Support;

/// <summary>
/// Bytes a step allocates once warm. The runtime may recompile a hot method in the middle of a
/// measured loop and charge a few bytes to this thread once; a real per-frame allocation shows
/// in every round, so the quietest of several rounds is what the code itself allocates. On a
/// busy machine the recompiles trickle in over more frames, hence eight rounds.
/// </summary>
internal static class SteadyAllocation
{
    public static long Bytes(Action round, int rounds = 8)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
