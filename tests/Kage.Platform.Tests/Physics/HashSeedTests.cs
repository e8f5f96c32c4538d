using Kage.Platform.Physics;

namespace Kage.Platform.Tests.Physics;

/// <summary>
/// Runs repeat across launches only while the runtime's hash seed is pinned. A new runtime
/// that drops the field, or ignores the new value, fails here instead of quietly losing them.
/// </summary>
public sealed class HashSeedTests
{
    // Every test run is a new process with a new random seed unless the pin holds, so a fixed
    // hash here is the same hash in every launch.
    [Fact]
    public void TheSeedIsPinned_SoHashesAreTheSameInEveryLaunch()
    {
        Assert.True(HashSeed.Pinned, HashSeed.Problem);

        Assert.Equal((-807281368, -1235989825), (HashCode.Combine(12345), HashCode.Combine("kage".Length, 7f)));
    }
}
