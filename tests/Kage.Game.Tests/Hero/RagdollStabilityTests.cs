using System.Numerics;
using Kage.Game.Content;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

/// <summary>The ragdoll under hard knock-downs at several frame rates: it holds together, stays above the ground and settles.</summary>
public sealed class RagdollStabilityTests
{
    /// <summary>Where each part's joint sits in its parent part's frame, taken from the rig at rest.</summary>
    private static List<(Placement Child, Placement Parent, Vector3 Anchor)> Joints(ShippedHero h)
    {
        var joints = new List<(Placement, Placement, Vector3)>();
        foreach (RagdollPart p in NinjaRagdoll.Parts)
        {
            if (p.Parent == null) continue;
            Placement child = h.Hero.Placement.FindDescendant(p.Bone)!;
            Placement parent = h.Hero.Placement.FindDescendant(p.Parent)!;
            joints.Add((child, parent, parent.PointToLocal(child.Position)));
        }
        return joints;
    }

    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        foreach (int fps in new[] { 30, 60, 144 })
        {
            foreach (string c in new[] { "fall12", "tumble", "spin" }) data.Add(fps, c);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AKnockDown_HoldsTogether_StaysAboveTheGround_AndStandsUp(int fps, string how)
    {
        float height = how == "fall12" ? 12f : 0f;
        var h = new ShippedHero(new Vector3(0f, height, 0f), frame: 1f / fps);
        var joints = Joints(h);
        h.Run(0.5f);
        if (how != "fall12")
        {
            // Knocked down on the ground: thrown forward and up, or spun round as well. The motor
            // lets go first, so it does not stop the body.
            h.LetGoUntilKnockedDown();
            h.Body.Velocity = new Vector3(0f, 2f, 7f);
            h.Phys.start = true;
            h.Frames(1);
            if (how == "spin")
            {
                foreach (RigidBody part in h.Parts()) part.AngularVelocity = new Vector3(9f, 14f, -6f);
            }
        }

        float worstStretch = 0f, lowest = float.MaxValue, fastest = 0f;
        bool finite = true;
        bool stood = h.RunUntil(() =>
        {
            if (h.Phys.isRagdoll)
            {
                foreach ((Placement child, Placement parent, Vector3 anchor) in joints)
                {
                    worstStretch = MathF.Max(worstStretch, Vector3.Distance(parent.PointToWorld(anchor), child.Position));
                }
                foreach (RigidBody part in h.Parts())
                {
                    Vector3 p = part.Placement.Position;
                    finite &= float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
                    lowest = MathF.Min(lowest, p.Y);
                    fastest = MathF.Max(fastest, part.Velocity.Length());
                }
            }
            return h.Count("End") > 0;
        }, 10f);

        Assert.True(h.Count("Start") == 1, $"{h.Count("Start")} knock-downs");
        Assert.True(finite, "a part left the finite world");
        Assert.True(stood, $"no stand-up within 10 s; still ragdoll {h.Phys.isRagdoll}");
        Assert.True(worstStretch < 0.05f, $"a joint stretched {worstStretch:0.000} m");
        // Part origins sit on the joints; a limb lying flat keeps its joint a few centimetres up.
        Assert.True(lowest > -0.02f, $"a part sank to {lowest:0.000} m");
        Assert.True(fastest < 25f, $"a part flew at {fastest:0.0} m/s");
        Assert.True(h.Motor.Grounded);
        Assert.Equal(0, h.World.FaultCount);
    }
}
