using System.Numerics;
using Kage.Platform;
using Kage.Platform.Mathx;

namespace Kage.Game.Intro;

/// <summary>
/// Sails its object from <see cref="from"/> to <see cref="to"/> in <see cref="seconds"/> of
/// game time, slowing into the shore, bobbing and rocking on the swell; then it rests there.
/// </summary>
public sealed class BoatRide : Component
{
    /// <summary>Where the boat sets out, world position.</summary>
    public Vector3 from;
    /// <summary>Where it comes to rest, world position.</summary>
    public Vector3 to;
    /// <summary>Game seconds of the ride (0.1..120).</summary>
    public float seconds = 12f;

    /// <summary>Height of the swell's bob, metres.</summary>
    public float bob = 0.12f;

    /// <summary>Largest roll and pitch of the rocking, degrees.</summary>
    public float rock = 4f;

    private float elapsed;

    /// <summary>0 at the start of the ride, 1 on arrival.</summary>
    public float Progress => seconds > 0f ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;

    /// <summary>How far along the way the boat is (0..1): quick at first, gliding in at the end.</summary>
    public float Along => Ease(Progress);

    public Vector3 Heading
    {
        get
        {
            Vector3 flat = new(to.X - from.X, 0f, to.Z - from.Z);
            return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Angles.Forward;
        }
    }

    protected override void OnActivate() => Pose();

    protected override void OnFrame()
    {
        elapsed += Clock.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        float t = elapsed;
        // The swell calms as the boat reaches the shallows.
        float calm = 1f - 0.6f * Along;
        float lift = bob * calm * MathF.Sin(t * 1.7f);
        float roll = rock * calm * MathF.Sin(t * 1.1f + 0.6f);
        float pitch = rock * 0.6f * calm * MathF.Sin(t * 1.7f + 1.3f);
        Vector3 heading = Heading;
        float yaw = MathF.Atan2(heading.X, heading.Z) * Angles.RadToDeg;
        Placement.SetPositionAndRotation(Angles.Lerp(from, to, Along) + new Vector3(0f, lift, 0f), Angles.Euler(pitch, yaw, roll));
    }

    // Constant speed for the first 60 %, then a gentle glide to a stop: the same speed where they meet.
    private static float Ease(float p)
    {
        const float cruise = 0.6f;
        // Speed v over the cruise, then falling linearly to 0: total = v·cruise + v·(1 − cruise)/2 = 1.
        const float v = 1f / (cruise + (1f - cruise) * 0.5f);
        if (p <= cruise) return v * p;
        float s = (p - cruise) / (1f - cruise);
        return v * cruise + v * (1f - cruise) * (s - 0.5f * s * s);
    }
}
