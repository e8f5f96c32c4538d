using System.Numerics;
using Kage.Platform;

namespace Kage.Game.Ambient;

/// <summary>Bobs an object up and down and turns it slowly.</summary>
public sealed class ObjectFloat : Component
{
    /// <summary>Height of the bob above and below the rest, m (0..2).</summary>
    public float amplitude = 0.25f;
    /// <summary>Seconds of one bob (0.1..20).</summary>
    public float period = 2f;
    /// <summary>Turn about the up axis, degrees per second (−360..360).</summary>
    public float turnSpeed = 45f;

    private Vector3 basePosition;

    protected override void OnActivate() => basePosition = Placement.Position;

    protected override void OnFrame()
    {
        // With period 2, time 0.5 gives sin(π/2) = 1, so y peaks at amplitude, 0.25.
        float y = MathF.Sin(Clock.Time * MathF.Tau / period) * amplitude;
        Placement.Position = basePosition + new Vector3(0, y, 0);
        Placement.Rotate(Vector3.UnitY, turnSpeed * Clock.DeltaTime);
    }
}
