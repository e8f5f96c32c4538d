/*
 * Each frame sets the height afresh from the position stored on activation, so the bob cannot
 * drift, while the turn accumulates.
 */
using System.Numerics;
using Kage.Platform;

namespace Kage.Game.Ambient;

/// <summary>Bobs an object up and down and turns it slowly.</summary>
public sealed class ObjectFloat : Component
{
    public float amplitude = 0.25f;
    public float period = 2f;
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
