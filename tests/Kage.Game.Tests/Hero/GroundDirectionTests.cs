/*
 * Checks the push direction the motor computes for a given ground normal, with no frames run. The
 * cases at 20 and 25 degrees bracket the slope where the push turns downward.
 */
using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;

namespace Kage.Game.Tests.Hero;

public sealed class GroundDirectionTests
{
    [Theory]
    // Positive slopes fall away ahead of the hero, negative ones rise.
    [InlineData(0f, false)]
    [InlineData(20f, false)]
    [InlineData(25f, true)]
    [InlineData(60f, true)]
    [InlineData(-40f, false)]
    public void OnGroundThatFallsAwaySteeplyAhead_ThePushAimsDownIntoIt(float slopeDegrees, bool aimsDown)
    {
        var h = new TestHero();
        Vector3 forward = h.Hero.Placement.Forward;
        Vector3 normal = Vector3.Transform(Vector3.UnitY, Angles.AxisAngle(h.Hero.Placement.Right, slopeDegrees));
        // Guards the sign convention: at 25 degrees the normal must lean forward, at -40 backward,
        // or the cases would test the opposite slopes.
        Assert.True(Vector3.Dot(normal, forward) * slopeDegrees >= 0f);

        Vector3 push = h.Motor.ForwardVec(new RayHit { Normal = normal });

        Vector3 expected = aimsDown ? forward - h.Hero.Placement.Up : forward;
        Assert.True(Vector3.Distance(expected, push) < 1e-4f, $"{push}");
    }
}
