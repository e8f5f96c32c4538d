/*
 * Folds the world's values one after another into a single 64-bit FNV-1a style hash. Compute fixes
 * the order, and the Add overloads break strings, vectors and integers into steps of XOR and
 * multiply. Every step depends on the one before, so the same values in another order, such as
 * reordered objects or setting keys, give another digest.
 */
using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Recording;

/// <summary>
/// A 64-bit fingerprint of the world's state: the scene, the clocks, every object's name,
/// active flag and placement, every body's velocity, and the stored settings. Two runs with
/// the same digest ended in the same state, to the bit.
/// </summary>
public static class WorldDigest
{
    /// <summary>
    /// The multiplication by Prime is meant to wrap at 64 bits, so it needs unchecked arithmetic.
    /// </summary>
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(GameWorld world)
    {
        ulong h = Offset;
        h = Add(h, world.CurrentSceneName);
        h = Add(h, world.Clock.FrameCount);
        h = Add(h, BitConverter.DoubleToInt64Bits(world.Clock.ExactTime));
        h = Add(h, world.Clock.PhysicsStepCount);
        h = Add(h, world.FaultCount);
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            // Skipped so that a destroyed object still in the list does not affect the digest.
            if (o.IsDestroyed) continue;
            h = Add(h, o.Name);
            h = Add(h, o.ActiveSelf ? 1 : 0);
            h = Add(h, o.Placement.Position);
            Quaternion q = o.Placement.Rotation;
            h = Add(h, new Vector3(q.X, q.Y, q.Z));
            h = Add(h, BitConverter.SingleToInt32Bits(q.W));
            RigidBody? body = o.GetComponent<RigidBody>();
            if (body != null)
            {
                h = Add(h, body.Velocity);
                h = Add(h, body.AngularVelocity);
            }
        }
        foreach (string key in world.Settings.Keys())
        {
            h = Add(h, key);
            h = Add(h, world.Settings.GetInt(key, 0));
        }
        return h;
    }

    private static ulong Add(ulong h, Vector3 v)
    {
        // Works on the bits, so 0 and -0 give different digests although they compare equal.
        h = Add(h, BitConverter.SingleToInt32Bits(v.X));
        h = Add(h, BitConverter.SingleToInt32Bits(v.Y));
        return Add(h, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static ulong Add(ulong h, string s)
    {
        foreach (char c in s) h = (h ^ c) * Prime;
        // The closing step marks the end of the string, so "ab" then "c" differs from "a" then
        // "bc".
        return (h ^ 0xff) * Prime;
    }

    private static ulong Add(ulong h, long v)
    {
        // Takes the lowest byte first: 258 goes in as 2, 1 and six zeros.
        for (int i = 0; i < 8; i++)
        {
            h = (h ^ (byte)v) * Prime;
            v >>= 8;
        }
        return h;
    }
}
