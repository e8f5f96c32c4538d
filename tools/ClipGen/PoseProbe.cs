using System.Numerics;
using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;

namespace ClipGen;

/// <summary>Puts a pose on a real rig to measure it, so that poses near the floor can be set on it.</summary>
internal static class PoseProbe
{
    private static readonly GameWorld World = new();
    private static readonly NinjaRig Rig = NinjaRig.Build(World.Create("probe"), NinjaLooks.Hero, "none", ClipLibrary.Load(Path.GetTempPath()));
    private static readonly Dictionary<string, Vector3> Rest = RestPositions();

    // Surface points: (bone, local point, radius of the body around it).
    private static readonly (string Bone, Vector3 Point, float Radius)[] Surface =
    {
        ("root", new(0, -0.02f, 0), 0.11f), ("spine", new(0, 0.1f, 0), 0.1f), ("spine2", new(0, 0.12f, 0), 0.12f),
        ("spine2", new(0, 0.22f, 0), 0.1f), ("head", new(0, 0.11f, 0), 0.125f),
        ("lowerArm_L", Vector3.Zero, 0.05f), ("lowerArm_R", Vector3.Zero, 0.05f),
        ("hand_L", new(0, -0.06f, 0), 0.045f), ("hand_R", new(0, -0.06f, 0), 0.045f),
        ("shin_L", Vector3.Zero, 0.07f), ("shin_R", Vector3.Zero, 0.07f),
        ("foot_L", new(0, -0.07f, -0.07f), 0f), ("foot_R", new(0, -0.07f, -0.07f), 0f),
        ("foot_L", new(0, -0.07f, 0.17f), 0f), ("foot_R", new(0, -0.07f, 0.17f), 0f),
    };

    private static Dictionary<string, Vector3> RestPositions()
    {
        var d = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        foreach (string b in NinjaRig.BoneNames) d[b] = Rig.Bone(b).LocalPosition;
        return d;
    }

    /// <summary>The height of the lowest point of the body's surface in this pose.</summary>
    public static float Lowest(Pose pose)
    {
        foreach (string b in NinjaRig.BoneNames)
        {
            Placement p = Rig.Bone(b);
            p.LocalRotation = Angles.Euler(pose.Get(b));
            p.LocalPosition = Rest[b] + (b == NinjaRig.RootBone ? pose.Root : Vector3.Zero);
        }
        float low = float.MaxValue;
        foreach (var (bone, point, radius) in Surface) low = MathF.Min(low, Rig.Bone(bone).PointToWorld(point).Y - radius);
        return low;
    }

    /// <summary>The pose moved up or down so that its lowest point rests on the floor.</summary>
    public static Pose OnFloor(Pose pose, float clearance = 0.005f)
    {
        Pose p = pose.Copy();
        p.Root += new Vector3(0, clearance - Lowest(pose), 0);
        return p;
    }
}
