using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kage.Platform.Tests.Physics;

public sealed class NarrowPhaseWarmupTests
{
    // The engine keeps its solver's store per thread, so each case runs on a thread of its own.
    private static long FirstContactBytes(bool makeWorldFirst)
    {
        long bytes = -1;
        var thread = new Thread(() =>
        {
            PhysicsRig? rig = makeWorldFirst ? new PhysicsRig() : null;
            var a = new BoxShape(1f);
            var b = new CapsuleShape(0.3f, 1f);
            JQuaternion turn = JQuaternion.Identity;
            JVector offset = new(0.2f, 0.1f, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            NarrowPhase.MprEpa(a, b, turn, offset, out _, out _, out _, out _);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            rig?.Dispose();
        });
        thread.Start();
        thread.Join();
        return bytes;
    }

    [Fact]
    public void AThreadsFirstContact_AllocatesNothingOnceAWorldWasMadeOnIt()
    {
        // Without a world the first contact makes the solver's store: the fixture shows the fault.
        Assert.True(FirstContactBytes(makeWorldFirst: false) > 30_000);
        Assert.Equal(0, FirstContactBytes(makeWorldFirst: true));
    }
}
