using System.Numerics;
using Kage.Platform;
using Kage.Platform.Mathx;

namespace Kage.Game.Ambient;

/// <summary>Rocks an object back and forth about its up axis and bobs it a little: a display piece that never turns its edge to the viewer.</summary>
public sealed class ObjectSway : Component
{
    /// <summary>Largest turn either side of the rest, degrees (0..90).</summary>
    public float swayDegrees = 25f;
    /// <summary>Seconds of one sway (0.1..30).</summary>
    public float period = 5f;
    /// <summary>Height of the bob, m (0..0.5).</summary>
    public float bob = 0.03f;

    private Vector3 basePosition;
    private Quaternion baseRotation;

    protected override void OnActivate()
    {
        basePosition = Placement.LocalPosition;
        baseRotation = Placement.LocalRotation;
    }

    protected override void OnFrame()
    {
        float phase = Clock.Time * MathF.Tau / MathF.Max(0.1f, period);
        Placement.SetLocal(basePosition + new Vector3(0f, MathF.Sin(phase * 2f) * bob, 0f), baseRotation * Angles.Euler(0f, MathF.Sin(phase) * swayDegrees, 0f));
    }
}
