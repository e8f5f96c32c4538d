using System.Numerics;
using Kage.Platform;
using Kage.Platform.Physics;

namespace Kage.Game.Hero;

/// <summary>
/// Brings the hero back to where it started when it has fallen out of the world (far below
/// its start, off the edge of a course with nothing beneath): otherwise it would fall for ever
/// and nothing could end the fall.
/// </summary>
public sealed class FallGuard : Component
{
    /// <summary>Metres below the start at which the hero counts as out of the world.</summary>
    public float depth = 60f;

    private Vector3 start;
    private Quaternion startRotation;
    private RigidBody? body;

    /// <summary>How often the hero was brought back this run.</summary>
    public int Returns { get; private set; }

    protected override void OnActivate()
    {
        start = Placement.Position;
        startRotation = Placement.Rotation;
        body = GetComponent<RigidBody>();
    }

    protected override void OnFrame()
    {
        Vector3 p = Placement.Position;
        if (float.IsFinite(p.Y) && p.Y > start.Y - depth) return;
        Placement.SetPositionAndRotation(start, startRotation);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Returns++;
        Log.Write($"The hero fell out of the world at {p}; it is back at its start.");
    }
}
