/*
 * Pins the sign of rotations given in degrees by turning an object a quarter turn and comparing
 * its direction vectors with whole axes.
 */
using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Scene;

public sealed class WorldFrameTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        // Compares by distance, since a quarter turn leaves small rounding errors.
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void PositiveYaw_TurnsForwardTowardRight()
    {
        var o = new SceneObject("o");
        o.Placement.EulerAngles = new Vector3(0, 90, 0);

        Near(new Vector3(1, 0, 0), o.Placement.Forward);
        // Forward alone would also pass with a rolled object; Right and Up rule that out.
        Near(new Vector3(0, 0, -1), o.Placement.Right);
        Near(new Vector3(0, 1, 0), o.Placement.Up);
    }

    [Fact]
    public void PositivePitch_TurnsForwardDown()
    {
        var o = new SceneObject("o");
        o.Placement.EulerAngles = new Vector3(90, 0, 0);

        Near(new Vector3(0, -1, 0), o.Placement.Forward);
    }
}
