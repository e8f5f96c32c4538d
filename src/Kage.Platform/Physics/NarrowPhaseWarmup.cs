using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kage.Platform.Physics;

/// <summary>
/// The engine's contact solver makes its working polytope (about 35 KB) the first time it runs
/// on a thread, which used to land in the middle of play at the first contact of some pair of
/// shapes. Running it once when a physics world is made moves that allocation to load.
/// </summary>
internal static class NarrowPhaseWarmup
{
    [ThreadStatic]
    private static bool _warm;

    private static readonly BoxShape Box = new(1f);

    public static void EnsureWarm()
    {
        if (_warm) return;
        _warm = true;
        JQuaternion turn = JQuaternion.Identity;
        JVector offset = new(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(Box, Box, turn, offset, out _, out _, out _, out _);
    }
}
