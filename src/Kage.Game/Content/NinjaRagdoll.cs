using System.Numerics;

namespace Kage.Game.Content;

/// <summary>The eleven bodies and ten joints that make a ninja rig a ragdoll.</summary>
public static class NinjaRagdoll
{
    // Knees fold back (positive pitch), elbows forward (negative pitch): both about the bone's x.
    public static readonly RagdollPart[] Parts =
    {
        new(NinjaRig.RootBone, null, RagdollShape.Box, new(0, 0, 0), new(0.3f, 0.2f, 0.2f), 0.20f, RagdollJoint.None, Vector3.UnitY, 0, 0),
        new("spine2", NinjaRig.RootBone, RagdollShape.Box, new(0, 0.06f, 0), new(0.36f, 0.42f, 0.21f), 0.30f, RagdollJoint.Swing, Vector3.UnitY, 20, 35),
        new("head", "spine2", RagdollShape.Sphere, new(0, 0.11f, 0), new(0.12f, 0, 0), 0.08f, RagdollJoint.Swing, Vector3.UnitY, 30, 40),
        new("upperArm_L", "spine2", RagdollShape.Capsule, new(0, -0.14f, 0), new(0.05f, 0.3f, 0), 0.03f, RagdollJoint.Swing, -Vector3.UnitY, 40, 80),
        new("upperArm_R", "spine2", RagdollShape.Capsule, new(0, -0.14f, 0), new(0.05f, 0.3f, 0), 0.03f, RagdollJoint.Swing, -Vector3.UnitY, 40, 80),
        new("lowerArm_L", "upperArm_L", RagdollShape.Capsule, new(0, -0.17f, 0), new(0.045f, 0.36f, 0), 0.025f, RagdollJoint.Hinge, Vector3.UnitX, -140, 0),
        new("lowerArm_R", "upperArm_R", RagdollShape.Capsule, new(0, -0.17f, 0), new(0.045f, 0.36f, 0), 0.025f, RagdollJoint.Hinge, Vector3.UnitX, -140, 0),
        new("thigh_L", NinjaRig.RootBone, RagdollShape.Capsule, new(0, -0.21f, 0), new(0.075f, 0.44f, 0), 0.10f, RagdollJoint.Swing, -Vector3.UnitY, 15, 60),
        new("thigh_R", NinjaRig.RootBone, RagdollShape.Capsule, new(0, -0.21f, 0), new(0.075f, 0.44f, 0), 0.10f, RagdollJoint.Swing, -Vector3.UnitY, 15, 60),
        new("shin_L", "thigh_L", RagdollShape.Capsule, new(0, -0.22f, 0.02f), new(0.06f, 0.46f, 0), 0.055f, RagdollJoint.Hinge, Vector3.UnitX, 0, 140),
        new("shin_R", "thigh_R", RagdollShape.Capsule, new(0, -0.22f, 0.02f), new(0.06f, 0.46f, 0), 0.055f, RagdollJoint.Hinge, Vector3.UnitX, 0, 140),
    };
}
