using System.Numerics;
using Kage.Platform.Mathx;

namespace Kage.Game.Intro;

/// <summary>
/// Where a level's fly-over camera goes: from high over the start, looking out over the way,
/// on over the enemies' middle, and down to the follow camera's place behind the hero.
/// </summary>
public static class FlyOverPath
{
    public readonly record struct Pose(Vector3 Eye, Vector3 Target);

    /// <summary>The follow camera's distance and height behind the hero at the start.</summary>
    public const float FollowDistance = 3.2f;
    public const float FollowHeight = 1.9f;

    /// <summary>The shot's three poses: the opening over the start, the middle over the enemies, the end behind the hero.</summary>
    public static Pose[] For(Vector3 spawn, float spawnYaw, IReadOnlyList<Vector3> enemies)
    {
        Vector3 forward = Vector3.Transform(Angles.Forward, Angles.Euler(0f, spawnYaw, 0f));
        Vector3 middle = spawn + forward * 12f;
        if (enemies.Count > 0)
        {
            Vector3 sum = Vector3.Zero;
            foreach (Vector3 e in enemies) sum += e;
            middle = sum / enemies.Count;
        }
        float reach = MathF.Max(8f, new Vector2(middle.X - spawn.X, middle.Z - spawn.Z).Length());
        var opening = new Pose(spawn - forward * 6f + new Vector3(0f, 8f + reach * 0.35f, 0f), middle);
        var over = new Pose(Vector3.Lerp(spawn, middle, 0.6f) + new Vector3(0f, 6f + reach * 0.25f, 0f) - forward * 4f, middle + forward * 4f);
        Vector3 head = spawn + new Vector3(0f, 1.4f, 0f);
        var end = new Pose(spawn - forward * FollowDistance + new Vector3(0f, FollowHeight, 0f), head + forward * 4f);
        return [opening, over, end];
    }

    /// <summary>The pose at <paramref name="t"/> (0..1) along the poses, eased in and out between each pair.</summary>
    public static Pose At(ReadOnlySpan<Pose> poses, float t)
    {
        if (poses.Length == 1) return poses[0];
        float along = Math.Clamp(t, 0f, 1f) * (poses.Length - 1);
        int i = Math.Min((int)along, poses.Length - 2);
        float f = along - i;
        f = f * f * (3f - 2f * f);
        return new Pose(Vector3.Lerp(poses[i].Eye, poses[i + 1].Eye, f), Vector3.Lerp(poses[i].Target, poses[i + 1].Target, f));
    }
}
