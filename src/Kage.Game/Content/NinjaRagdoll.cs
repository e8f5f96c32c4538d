using System.Numerics;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Content;

/// <summary>The eleven bodies and ten joints that make a ninja rig a ragdoll.</summary>
public static class NinjaRagdoll
{
    // Knees fold back (positive pitch), elbows forward (negative pitch): both about the bone's x.
    // The cones are wide enough for the poses a knock-down can start from (arms spread in a
    // fall, legs tucked in a jump), so no part is snapped back into its limit when it goes slack.
    public static readonly RagdollPart[] Parts =
    {
        new(NinjaRig.RootBone, null, RagdollShape.Box, new(0, 0, 0), new(0.3f, 0.2f, 0.2f), 0.20f, RagdollJoint.None, Vector3.UnitY, 0, 0),
        new("spine2", NinjaRig.RootBone, RagdollShape.Box, new(0, 0.06f, 0), new(0.36f, 0.42f, 0.21f), 0.30f, RagdollJoint.Swing, Vector3.UnitY, 20, 40),
        new("head", "spine2", RagdollShape.Sphere, new(0, 0.11f, 0), new(0.12f, 0, 0), 0.08f, RagdollJoint.Swing, Vector3.UnitY, 30, 45),
        new("upperArm_L", "spine2", RagdollShape.Capsule, new(0, -0.14f, 0), new(0.05f, 0.3f, 0), 0.03f, RagdollJoint.Swing, -Vector3.UnitY, 40, 130),
        new("upperArm_R", "spine2", RagdollShape.Capsule, new(0, -0.14f, 0), new(0.05f, 0.3f, 0), 0.03f, RagdollJoint.Swing, -Vector3.UnitY, 40, 130),
        new("lowerArm_L", "upperArm_L", RagdollShape.Capsule, new(0, -0.17f, 0), new(0.045f, 0.36f, 0), 0.025f, RagdollJoint.Hinge, Vector3.UnitX, -145, 0),
        new("lowerArm_R", "upperArm_R", RagdollShape.Capsule, new(0, -0.17f, 0), new(0.045f, 0.36f, 0), 0.025f, RagdollJoint.Hinge, Vector3.UnitX, -145, 0),
        new("thigh_L", NinjaRig.RootBone, RagdollShape.Capsule, new(0, -0.21f, 0), new(0.075f, 0.44f, 0), 0.10f, RagdollJoint.Swing, -Vector3.UnitY, 20, 120),
        new("thigh_R", NinjaRig.RootBone, RagdollShape.Capsule, new(0, -0.21f, 0), new(0.075f, 0.44f, 0), 0.10f, RagdollJoint.Swing, -Vector3.UnitY, 20, 120),
        new("shin_L", "thigh_L", RagdollShape.Capsule, new(0, -0.22f, 0.02f), new(0.06f, 0.46f, 0), 0.055f, RagdollJoint.Hinge, Vector3.UnitX, 0, 145),
        new("shin_R", "thigh_R", RagdollShape.Capsule, new(0, -0.22f, 0.02f), new(0.06f, 0.46f, 0), 0.055f, RagdollJoint.Hinge, Vector3.UnitX, 0, 145),
    };

    /// <summary>
    /// Puts the ragdoll's bodies on the rig's bones, tagged and on the given layer: kinematic
    /// triggers that follow the clips until a knock-down makes them dynamic and solid. Each
    /// joint sits at its bone's origin (the bones start where their parents bend).
    /// </summary>
    /// <param name="totalMass">The figure's mass in kilograms, shared out by the parts' fractions.</param>
    public static void Build(NinjaRig rig, float totalMass, int layer, string tag)
    {
        float s = rig.Look.Height / NinjaRig.ReferenceHeight;
        var bodies = new Dictionary<string, RigidBody>(StringComparer.Ordinal);
        foreach (RagdollPart p in Parts)
        {
            SceneObject bone = rig.Bone(p.Bone).Object;
            bone.Layer = layer;
            bone.Tag = tag;
            Collider collider = p.Shape switch
            {
                RagdollShape.Box => new BoxCollider { Center = p.Center * s, Size = p.Size * s },
                RagdollShape.Sphere => new SphereCollider { Center = p.Center * s, Radius = p.Size.X * s },
                _ => new CapsuleCollider { Center = p.Center * s, Radius = p.Size.X * s, Height = p.Size.Y * s },
            };
            collider.IsTrigger = true;
            bone.AddComponent(collider);
            // Some angular drag lets a body that has stopped sliding stop rolling too.
            // The thin, light limbs swing fastest: their contacts are swept so they do not sink into the ground.
            var body = new RigidBody
            {
                Mass = MathF.Max(0.1f, p.MassFraction * totalMass),
                IsKinematic = true,
                AngularDrag = 0.5f,
                Interpolate = true,
                ContinuousCollision = true,
            };
            bone.AddComponent(body);
            bodies[p.Bone] = body;
            if (p.Parent == null) continue;
            PhysicsJoint joint;
            if (p.Joint == RagdollJoint.Hinge)
            {
                joint = new Kage.Platform.Physics.HingeJoint { Axis = p.Axis, MinAngle = p.Min, MaxAngle = p.Max };
            }
            else
            {
                joint = new BallJoint { Axis = p.Axis, TwistLimit = p.Min, SwingLimit = p.Max };
            }
            joint.ConnectedBody = bodies[p.Parent];
            joint.Anchor = Vector3.Zero;
            bone.AddComponent(joint);
        }
    }
}
