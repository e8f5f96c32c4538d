using System.Numerics;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Content;

/// <summary>
/// A ninja figure built from bone placements with primitive meshes on them. The owner's origin
/// is at the feet; "root" sits at the hips. Every bone's rest rotation is the identity, limbs
/// hang along −y, so the clips' Euler angles read directly: pitch swings a limb (negative
/// forward), roll spreads it sideways, yaw twists it.
/// </summary>
public sealed class NinjaRig
{
    public const string RootBone = "root";
    public const string HandSocketName = "handSocket";
    public const string BackSocketName = "backSocket";
    public const float ReferenceHeight = 1.8f;

    public static readonly string[] BoneNames =
    {
        RootBone, "spine", "spine2", "neck", "head",
        "upperArm_L", "lowerArm_L", "hand_L", "upperArm_R", "lowerArm_R", "hand_R",
        "thigh_L", "shin_L", "foot_L", "thigh_R", "shin_R", "foot_R",
    };

    public static readonly IReadOnlySet<string> BoneNameSet = new HashSet<string>(BoneNames, StringComparer.Ordinal);

    private readonly Dictionary<string, Placement> _bones = new(StringComparer.Ordinal);

    private NinjaRig(SceneObject owner, NinjaLook look)
    {
        Owner = owner;
        Look = look;
    }

    public SceneObject Owner { get; }
    public NinjaLook Look { get; }
    public AnimationPlayer Player { get; private set; } = null!;
    public Placement HandSocket { get; private set; } = null!;
    public Placement BackSocket { get; private set; } = null!;

    public Placement Root => _bones[RootBone];
    public Placement Spine => _bones["spine"];
    public Placement Spine2 => _bones["spine2"];
    public Placement Head => _bones["head"];

    public Placement Bone(string name) => _bones[name];

    /// <summary>
    /// Builds the figure under <paramref name="owner"/> and adds an animation player holding
    /// the clip set. Clip problems go to the log of the owner's world (or of
    /// <paramref name="world"/> for a template), which also lists the clips for the run report.
    /// </summary>
    public static NinjaRig Build(SceneObject owner, NinjaLook look, string clipSet, ClipLibrary? clips = null, GameWorld? world = null)
    {
        var rig = new NinjaRig(owner, look);
        rig.BuildBones();
        clips ??= ClipLibrary.Shared;
        GameWorld? target = owner.World ?? world;
        if (target != null) clips.PublishTo(target);
        rig.Player = owner.AddComponent<AnimationPlayer>();
        rig.Player.OffsetScale = look.Height / ReferenceHeight;
        clips.AddTo(rig.Player, clipSet);
        return rig;
    }

    private void BuildBones()
    {
        float s = Look.Height / ReferenceHeight;
        float w = Look.Bulk;
        Placement root = AddBone(RootBone, Owner.Placement, new Vector3(0, 0.95f, 0) * s);
        Placement spine = AddBone("spine", root, new Vector3(0, 0.10f, 0) * s);
        Placement spine2 = AddBone("spine2", spine, new Vector3(0, 0.20f, 0) * s);
        Placement neck = AddBone("neck", spine2, new Vector3(0, 0.25f, 0) * s);
        Placement head = AddBone("head", neck, new Vector3(0, 0.08f, 0) * s);
        var meshes = new RigMeshes(Look, s, w);
        meshes.Pelvis(root);
        meshes.Torso(spine, spine2);
        meshes.NeckAndHead(neck, head);

        foreach (int side in new[] { -1, 1 })
        {
            string x = side < 0 ? "_L" : "_R";
            Placement upper = AddBone("upperArm" + x, spine2, new Vector3(side * (0.17f + 0.03f * w), 0.21f, 0) * s);
            Placement lower = AddBone("lowerArm" + x, upper, new Vector3(0, -0.28f, 0) * s);
            Placement hand = AddBone("hand" + x, lower, new Vector3(0, -0.25f, 0) * s);
            meshes.Arm(upper, lower, hand);
            Placement thigh = AddBone("thigh" + x, root, new Vector3(side * 0.095f * w, -0.05f, 0) * s);
            Placement shin = AddBone("shin" + x, thigh, new Vector3(0, -0.42f, 0) * s);
            Placement foot = AddBone("foot" + x, shin, new Vector3(0, -0.41f, 0) * s);
            meshes.Leg(thigh, shin, foot);
        }

        HandSocket = RigMeshes.Empty(HandSocketName, _bones["hand_R"], new Vector3(0, -0.07f, 0.01f) * s, Quaternion.Identity);
        // Over the right shoulder, blade down to the left hip, flat against the back.
        var bladeDown = new Vector3(-0.42f, -0.9f, 0);
        var edge = new Vector3(0.9f, -0.42f, 0);
        BackSocket = RigMeshes.Empty(BackSocketName, spine2, new Vector3(0.1f * w, 0.25f, -0.15f * w) * s, Angles.LookRotation(bladeDown, edge));
    }

    private Placement AddBone(string name, Placement parent, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Placement.SetParent(parent, keepWorld: false);
        o.Placement.LocalPosition = position;
        _bones[name] = o.Placement;
        return o.Placement;
    }
}
