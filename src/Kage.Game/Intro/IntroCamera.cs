using System.Numerics;
using Kage.Platform;
using Kage.Platform.Mathx;

namespace Kage.Game.Intro;

/// <summary>
/// The boat intro's travelling shot: beside the boat and a little behind it, swinging round
/// toward its stern as it nears the shore, and looking past the rider at the beach ahead.
/// </summary>
public sealed class IntroCamera : Component
{
    public BoatRide? ride;

    /// <summary>Distance from the boat, metres.</summary>
    public float distance = 7f;
    /// <summary>Height of the camera above the boat, m (0..10).</summary>
    public float height = 2.4f;

    /// <summary>Bearing from the boat's bow, degrees to its right: the shot starts beside it and ends behind it.</summary>
    public float startBearing = 75f;
    /// <summary>Where round the boat the camera ends, degrees from its bow (0..360).</summary>
    public float endBearing = 135f;

    /// <summary>How far ahead of the boat the shot looks, metres.</summary>
    public float lead = 6f;

    protected override void OnAfterFrame()
    {
        if (ride == null) return;
        Vector3 boat = ride.Placement.Position;
        Vector3 heading = ride.Heading;
        float p = ride.Progress;
        // Smooth at both ends, so the swing starts and stops without a jolt.
        float swing = p * p * (3f - 2f * p);
        float bearing = Angles.Lerp(startBearing, endBearing, swing) * Angles.DegToRad;
        Vector3 right = new(heading.Z, 0f, -heading.X);
        Vector3 offset = (heading * MathF.Cos(bearing) + right * MathF.Sin(bearing)) * distance;
        // The camera rides the swell less than the boat does.
        Vector3 eye = new(boat.X + offset.X, ride.to.Y + height, boat.Z + offset.Z);
        Vector3 target = boat + heading * (lead * (0.4f + 0.6f * swing)) + new Vector3(0f, 1.2f, 0f);
        Placement.SetPositionAndRotation(eye, Angles.LookRotation(target - eye));
    }
}
