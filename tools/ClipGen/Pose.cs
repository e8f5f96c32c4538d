using System.Numerics;

namespace ClipGen;

/// <summary>
/// A body pose in the rig's terms: Euler degrees (pitch, yaw, roll) per bone and a root
/// offset. The helpers speak in body terms: side −1 is left, +1 right; a positive swing moves
/// a limb forward, a positive bend folds a knee back or an elbow forward.
/// </summary>
internal sealed class Pose
{
    private readonly Dictionary<string, Vector3> _bones = new(StringComparer.Ordinal);

    public Vector3 Root { get; set; }

    public IReadOnlyDictionary<string, Vector3> Bones => _bones;

    public static string S(int side) => side < 0 ? "_L" : "_R";

    public Pose Copy()
    {
        var p = new Pose { Root = Root };
        foreach (var kv in _bones) p._bones[kv.Key] = kv.Value;
        return p;
    }

    public Vector3 Get(string bone) => _bones.TryGetValue(bone, out Vector3 v) ? v : Vector3.Zero;

    public Pose Set(string bone, float pitch, float yaw = 0, float roll = 0)
    {
        _bones[bone] = new Vector3(pitch, yaw, roll);
        return this;
    }

    public Pose Add(string bone, float pitch, float yaw = 0, float roll = 0)
    {
        _bones[bone] = Get(bone) + new Vector3(pitch, yaw, roll);
        return this;
    }

    /// <summary>Hip swing forward, knee bend, toes up, leg spread outward, leg twist outward.</summary>
    public Pose Leg(int side, float swing, float knee, float toesUp = 0, float spread = 0, float twist = 0)
    {
        Set("thigh" + S(side), -swing, side * twist, side * spread);
        Set("shin" + S(side), knee);
        Set("foot" + S(side), -toesUp);
        return this;
    }

    /// <summary>Arm swing forward, raise sideways, elbow bend, twist (positive turns the arm's front outward), wrist bend forward.</summary>
    public Pose Arm(int side, float swing, float raise, float elbow, float twist = 0, float wrist = 0)
    {
        Set("upperArm" + S(side), -swing, side * twist, side * raise);
        Set("lowerArm" + S(side), -elbow);
        Set("hand" + S(side), wrist);
        return this;
    }

    /// <summary>Bend forward, twist to the right, lean to the right; shared between the two spine bones.</summary>
    public Pose Torso(float bend, float twist = 0, float lean = 0)
    {
        Set("spine", bend * 0.45f, twist * 0.45f, -lean * 0.5f);
        Set("spine2", bend * 0.55f, twist * 0.55f, -lean * 0.5f);
        return this;
    }

    /// <summary>Look down and to the right.</summary>
    public Pose Look(float down, float right = 0, float tilt = 0)
    {
        Set("neck", down * 0.4f, right * 0.4f, -tilt * 0.4f);
        Set("head", down * 0.6f, right * 0.6f, -tilt * 0.6f);
        return this;
    }

    /// <summary>Turns the whole body at the hips: pitch forward, yaw right, roll to the left.</summary>
    public Pose Hips(float pitch, float yaw = 0, float roll = 0)
    {
        Set("root", pitch, yaw, roll);
        return this;
    }

    public Pose Offset(float x, float y, float z)
    {
        Root = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Linear blend of two poses (Euler numbers and offsets).</summary>
    public static Pose Lerp(Pose a, Pose b, float t)
    {
        var p = new Pose { Root = Vector3.Lerp(a.Root, b.Root, t) };
        foreach (var kv in a._bones) p._bones[kv.Key] = Vector3.Lerp(kv.Value, b.Get(kv.Key), t);
        foreach (var kv in b._bones)
        {
            if (!a._bones.ContainsKey(kv.Key)) p._bones[kv.Key] = Vector3.Lerp(Vector3.Zero, kv.Value, t);
        }
        return p;
    }

    /// <summary>The mirror image: left and right swap, yaws and rolls change sign.</summary>
    public Pose Mirror()
    {
        var p = new Pose { Root = new Vector3(-Root.X, Root.Y, Root.Z) };
        foreach (var kv in _bones)
        {
            string name = kv.Key.EndsWith("_L") ? kv.Key[..^2] + "_R" : kv.Key.EndsWith("_R") ? kv.Key[..^2] + "_L" : kv.Key;
            p._bones[name] = new Vector3(kv.Value.X, -kv.Value.Y, -kv.Value.Z);
        }
        return p;
    }
}
