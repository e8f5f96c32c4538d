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

    /// <summary>The ankle's height over the floor with the foot flat on it (its sole 0.07 m below, 5 mm clear).</summary>
    public const float FlatAnkleHeight = 0.075f;

    /// <summary>Where a foot's ankle (the foot bone) is in this pose.</summary>
    public static Vector3 Ankle(Pose pose, int side)
    {
        Lowest(pose);
        return Rig.Bone("foot" + Pose.S(side)).Position;
    }

    /// <summary>
    /// How far the hips must come down for one leg, bent 1 % short of straight, to reach an
    /// ankle target; 0 when it reaches already.
    /// </summary>
    public static float HipDropFor(Pose pose, int side, Vector3 target)
    {
        Lowest(pose);
        Vector3 hip = Rig.Bone("thigh" + Pose.S(side)).Position;
        float leg = Vector3.Distance(hip, Rig.Bone("shin" + Pose.S(side)).Position)
            + Vector3.Distance(Rig.Bone("shin" + Pose.S(side)).Position, Rig.Bone("foot" + Pose.S(side)).Position);
        float reach = leg * 0.99f;
        float along = target.Z - hip.Z;
        float side2 = target.X - hip.X;
        float flat2 = along * along + side2 * side2;
        if (flat2 >= reach * reach) return 0f;
        float highest = target.Y + MathF.Sqrt(reach * reach - flat2);
        return MathF.Max(0f, hip.Y - highest);
    }

    /// <summary>
    /// Bends the hip (pitch) and knee of one leg so that its ankle comes to <paramref name="target"/>
    /// in height and along the way ahead (a Newton search on the real rig); the knee never
    /// straightens past 2°. The sideways place stays the pose's own.
    /// </summary>
    public static Pose PlaceAnkle(Pose pose, int side, Vector3 target)
    {
        string thigh = "thigh" + Pose.S(side);
        string shin = "shin" + Pose.S(side);
        Pose p = pose.Copy();
        for (int i = 0; i < 12; i++)
        {
            Vector3 at = Ankle(p, side);
            float ey = target.Y - at.Y;
            float ez = target.Z - at.Z;
            if (ey * ey + ez * ez < 1e-7f) break;
            Vector3 byHip = Ankle(p.Copy().Add(thigh, 1f), side) - at;
            Vector3 byKnee = Ankle(p.Copy().Add(shin, 1f), side) - at;
            float det = byHip.Y * byKnee.Z - byKnee.Y * byHip.Z;
            if (MathF.Abs(det) < 1e-9f) break;
            float dHip = (ey * byKnee.Z - byKnee.Y * ez) / det;
            float dKnee = (byHip.Y * ez - ey * byHip.Z) / det;
            float most = MathF.Max(MathF.Abs(dHip), MathF.Abs(dKnee));
            if (most > 12f)
            {
                dHip *= 12f / most;
                dKnee *= 12f / most;
            }
            p.Add(thigh, dHip);
            float knee = p.Get(shin).X + dKnee;
            Vector3 s = p.Get(shin);
            p.Set(shin, MathF.Max(2f, knee), s.Y, s.Z);
        }
        return p;
    }

    /// <summary>Height of the lower of a foot's heel and toe.</summary>
    public static float Sole(Pose pose, int side)
    {
        Lowest(pose);
        Placement foot = Rig.Bone("foot" + Pose.S(side));
        return MathF.Min(foot.PointToWorld(new Vector3(0, -0.07f, -0.07f)).Y, foot.PointToWorld(new Vector3(0, -0.07f, 0.17f)).Y);
    }

    /// <summary>Levels a foot with the ground, then lifts its heel by <paramref name="heel"/> degrees.</summary>
    public static Pose FlatFoot(Pose pose, int side, float heel = 0)
    {
        string s = Pose.S(side);
        float pitch = pose.Get("root").X + pose.Get("thigh" + s).X + pose.Get("shin" + s).X;
        Pose p = pose.Copy();
        Vector3 f = p.Get("foot" + s);
        p.Set("foot" + s, -pitch + heel, f.Y, f.Z);
        return p;
    }

    /// <summary>
    /// Bends the knee of one leg until its sole is as low as the other's, so that both feet
    /// stand on the floor; both feet are levelled (the adjusted one with its heel lifted).
    /// </summary>
    public static Pose MatchFeet(Pose pose, int side, float heel = 10)
    {
        Pose p = FlatFoot(FlatFoot(pose, -side), side, heel);
        float target = Sole(p, -side);
        string shin = "shin" + Pose.S(side);
        float lo = 0f, hi = 150f;
        for (int i = 0; i < 30; i++)
        {
            float mid = (lo + hi) / 2f;
            Pose q = p.Copy();
            Vector3 v = q.Get(shin);
            q.Set(shin, mid, v.Y, v.Z);
            q = FlatFoot(q, side, heel);
            // More bend lifts the foot.
            if (Sole(q, side) < target) lo = mid; else hi = mid;
        }
        Pose r = p.Copy();
        Vector3 sv = r.Get(shin);
        r.Set(shin, (lo + hi) / 2f, sv.Y, sv.Z);
        return FlatFoot(r, side, heel);
    }

    /// <summary>
    /// Moves the left arm so that the left hand closes on the sword's grip just behind the right
    /// hand (a two-handed hold), searching the arm's angles from where they are.
    /// </summary>
    public static Pose GripWithLeftHand(Pose pose)
    {
        Lowest(pose);
        Vector3 target = Rig.HandSocket.PointToWorld(new Vector3(0, 0, -0.09f));
        return Reach(pose, -1, target);
    }

    /// <summary>
    /// Moves both arms so that the palms come to the given points of the rig's frame (metres
    /// from the feet, z forward), as far as the arms reach: hands on an edge or a ledge.
    /// </summary>
    public static Pose HandsAt(Pose pose, Vector3 left, Vector3 right) => Reach(Reach(pose, -1, left), 1, right);

    /// <summary>Both palms on a line across the body: at the height and distance ahead, the given width apart.</summary>
    public static Pose HandsAt(Pose pose, float height, float ahead, float width = 0.5f) =>
        HandsAt(pose, new Vector3(-width / 2f, height, ahead), new Vector3(width / 2f, height, ahead));

    /// <summary>Searches one arm's shoulder and elbow angles, from where they are, to bring its palm to the target.</summary>
    private static Pose Reach(Pose pose, int side, Vector3 target)
    {
        string s = Pose.S(side);
        string[] bones = { "upperArm" + s, "upperArm" + s, "upperArm" + s, "lowerArm" + s };
        int[] axes = { 0, 1, 2, 0 };
        Pose best = pose.Copy();
        float err = PalmError(best, side, target);
        for (float step = 16f; step > 0.5f; step *= 0.5f)
        {
            bool improved = true;
            while (improved)
            {
                improved = false;
                for (int k = 0; k < bones.Length; k++)
                {
                    foreach (float sign in new[] { 1f, -1f })
                    {
                        Pose q = best.Copy();
                        Vector3 v = q.Get(bones[k]);
                        v = axes[k] switch { 0 => v with { X = v.X + sign * step }, 1 => v with { Y = v.Y + sign * step }, _ => v with { Z = v.Z + sign * step } };
                        if (k == 3) v = v with { X = Math.Clamp(v.X, -150f, 0f) };
                        q.Set(bones[k], v.X, v.Y, v.Z);
                        float e = PalmError(q, side, target);
                        if (e < err - 1e-5f)
                        {
                            best = q;
                            err = e;
                            improved = true;
                        }
                    }
                }
            }
        }
        return best;
    }

    private static float PalmError(Pose pose, int side, Vector3 target)
    {
        Lowest(pose);
        return Vector3.Distance(Rig.Bone("hand" + Pose.S(side)).PointToWorld(new Vector3(0, -0.06f, 0)), target);
    }

    /// <summary>The pose moved up or down so that its lowest point rests on the floor.</summary>
    public static Pose OnFloor(Pose pose, float clearance = 0.005f)
    {
        Pose p = pose.Copy();
        p.Root += new Vector3(0, clearance - Lowest(pose), 0);
        return p;
    }
}
