using System.Numerics;

namespace Kage.Bench;

/// <summary>
/// The physics benchmark's scene as plain data, built once through the platform and once
/// directly on the engine: a floor, 300 static boxes, 30 capsules driven by velocity every
/// step and an 11-part jointed ragdoll dropped onto the floor.
/// </summary>
internal static class PhysicsBenchScene
{
    public const int StaticBoxCount = 300;
    public const int CapsuleCount = 30;
    public const int CastCount = 10_000;
    public const float CapsuleRadius = 0.3f;
    public const float CapsuleHeight = 1.8f;

    public enum PartShape { Box, Sphere, Capsule }

    /// <summary>A ragdoll part: its parent part (-1 for the pelvis), centre, shape size, and the joint to its parent.</summary>
    public readonly record struct Part(string Name, int Parent, Vector3 Center, PartShape Shape, Vector3 Size, bool Hinge, Vector3 Anchor, Vector3 Axis);

    public static readonly Vector3 RagdollOrigin = new(0f, 2f, -8f);

    public static readonly Part[] Ragdoll =
    {
        new("pelvis", -1, new Vector3(0f, 1.0f, 0f), PartShape.Box, new Vector3(0.34f, 0.2f, 0.2f), false, default, default),
        new("torso", 0, new Vector3(0f, 1.35f, 0f), PartShape.Box, new Vector3(0.36f, 0.45f, 0.22f), false, new Vector3(0f, 1.1f, 0f), Vector3.UnitY),
        new("head", 1, new Vector3(0f, 1.75f, 0f), PartShape.Sphere, new Vector3(0.12f), false, new Vector3(0f, 1.6f, 0f), Vector3.UnitY),
        new("armL", 1, new Vector3(-0.26f, 1.4f, 0f), PartShape.Capsule, new Vector3(0.05f, 0.32f, 0f), false, new Vector3(-0.22f, 1.55f, 0f), Vector3.UnitY),
        new("foreL", 3, new Vector3(-0.26f, 1.1f, 0f), PartShape.Capsule, new Vector3(0.045f, 0.3f, 0f), true, new Vector3(-0.26f, 1.24f, 0f), Vector3.UnitX),
        new("armR", 1, new Vector3(0.26f, 1.4f, 0f), PartShape.Capsule, new Vector3(0.05f, 0.32f, 0f), false, new Vector3(0.22f, 1.55f, 0f), Vector3.UnitY),
        new("foreR", 5, new Vector3(0.26f, 1.1f, 0f), PartShape.Capsule, new Vector3(0.045f, 0.3f, 0f), true, new Vector3(0.26f, 1.24f, 0f), Vector3.UnitX),
        new("thighL", 0, new Vector3(-0.1f, 0.7f, 0f), PartShape.Capsule, new Vector3(0.07f, 0.42f, 0f), false, new Vector3(-0.1f, 0.9f, 0f), Vector3.UnitY),
        new("shinL", 7, new Vector3(-0.1f, 0.27f, 0f), PartShape.Capsule, new Vector3(0.06f, 0.42f, 0f), true, new Vector3(-0.1f, 0.48f, 0f), Vector3.UnitX),
        new("thighR", 0, new Vector3(0.1f, 0.7f, 0f), PartShape.Capsule, new Vector3(0.07f, 0.42f, 0f), false, new Vector3(0.1f, 0.9f, 0f), Vector3.UnitY),
        new("shinR", 9, new Vector3(0.1f, 0.27f, 0f), PartShape.Capsule, new Vector3(0.06f, 0.42f, 0f), true, new Vector3(0.1f, 0.48f, 0f), Vector3.UnitX),
    };

    /// <summary>Static boxes scattered over the floor from a fixed seed: (centre, size).</summary>
    public static (Vector3 Center, Vector3 Size)[] StaticBoxes()
    {
        var rnd = new Random(7);
        var boxes = new (Vector3, Vector3)[StaticBoxCount];
        for (int i = 0; i < boxes.Length; i++)
        {
            var size = new Vector3(0.5f + (float)rnd.NextDouble() * 2f, 0.5f + (float)rnd.NextDouble() * 3f, 0.5f + (float)rnd.NextDouble() * 2f);
            var center = new Vector3((float)rnd.NextDouble() * 120f - 60f, size.Y / 2f, (float)rnd.NextDouble() * 120f - 60f);
            if (MathF.Abs(center.Z) < 12f) center.Z += 24f * MathF.Sign(center.Z + 0.001f);
            boxes[i] = (center, size);
        }
        return boxes;
    }

    /// <summary>Where capsule i starts (its feet), on a line clear of the static boxes.</summary>
    public static Vector3 CapsuleStart(int i) => new(-45f + i * 3f, 0.02f, 0f);

    /// <summary>The velocity every capsule gets each step: back and forth along z.</summary>
    public static Vector3 CapsuleVelocity(long step) => new(0f, 0f, (step / 100) % 2 == 0 ? 2f : -2f);

    /// <summary>Cast i: rays and capsules from above and from the side, deterministic.</summary>
    public static (Vector3 Origin, Vector3 Direction) CastRay(int i)
    {
        float x = (i % 100) * 1.2f - 60f;
        float z = (i / 100) * 1.2f - 60f;
        return i % 2 == 0
            ? (new Vector3(x, 10f, z), -Vector3.UnitY)
            : (new Vector3(-70f, 0.5f + (i % 7) * 0.3f, z), Vector3.UnitX);
    }
}
