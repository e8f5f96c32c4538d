/*
 * Checks that PhaseTally charges calls and bytes to the right pair of component type and phase
 * name. One component allocates nothing and the other allocates in two phases, and the host runs
 * both while the tally is attached to the world.
 */
using Kage.Platform.Diagnostics;
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Diagnostics;

/// <summary>The tally names the kind of component and the phase that allocated, and only from the frame asked for.</summary>
public sealed class PhaseTallyTests
{
    private sealed class Quiet : Component
    {
        public float T;
        protected internal override void OnFrame() => T += Clock.DeltaTime;
    }

    private sealed class Wasteful : Component
    {
        public object? Last;
        protected internal override void OnAfterFrame() => Last = new byte[256];

        protected internal override void OnActivate() => StartRoutine(Ticks());

        private IEnumerator<Wait> Ticks()
        {
            while (true)
            {
                Last = new int[16];
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void EachAllocation_IsPutToItsKindAndPhase_FromTheFrameAskedFor()
    {
        var world = new GameWorld();
        world.Create("q").AddComponent<Quiet>();
        world.Create("w").AddComponent<Wasteful>();
        // Counting starts at frame 11, so of the 20 frames run, 11 to 20 count, which gives the 10
        // calls expected below.
        var tally = new PhaseTally { FromFrame = 11 };
        world.Tally = tally;
        var host = new GameHost(world);

        host.RunFrames(20);

        // The lookup throws if the key is absent, so a component that allocates nothing must still
        // have an entry.
        Assert.Equal(0, tally.ByKind[(typeof(Quiet), "frame")].Bytes);
        PhaseTally.Share share = tally.ByKind[(typeof(Wasteful), "after-frame")];
        Assert.Equal(10, share.Calls);
        Assert.True(share.Bytes >= 10 * 256);
        Assert.True(share.Ticks > 0);
        Assert.Equal(10, tally.ByKind[(typeof(Wasteful), "routine")].Calls);
    }
}
