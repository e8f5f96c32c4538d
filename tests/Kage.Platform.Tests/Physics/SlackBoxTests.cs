using System.Numerics;
using Jitter2.LinearMath;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Physics;

/// <summary>
/// Bodies that code moves keep a loose box in the engine's tree: casts must still find them
/// where they are after moves that stay inside it and after ones that leave it.
/// </summary>
public sealed class SlackBoxTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(SlackBox.MovedMargin, false)]
    [InlineData(SlackBox.MovedMargin + 0.001f, true)]
    public void TheHeldBox_MovesOnlyWhenTheShapeLeavesIt(float shift, bool moves)
    {
        var slack = new SlackBox { Margin = SlackBox.MovedMargin };
        var first = new JBoundingBox(new JVector(-1f), new JVector(1f));
        slack.Hold(ref first);

        var shifted = new JBoundingBox(new JVector(-1f + shift, -1f, -1f), new JVector(1f + shift, 1f, 1f));
        JBoundingBox exact = shifted;
        slack.Hold(ref shifted);

        Assert.Equal(-1f - SlackBox.MovedMargin, first.Min.X, 5);
        if (moves) Assert.Equal(exact.Max.X + SlackBox.MovedMargin, shifted.Max.X, 5);
        else Assert.Equal(first, shifted);
    }

    private static CharacterMover Mover(PhysicsRig rig, Vector3 feet)
    {
        SceneObject o = rig.World.Create("ninja");
        o.Placement.Position = feet;
        var m = o.AddComponent<CharacterMover>();
        m.Radius = 0.4f;
        m.Height = 1.8f;
        m.Center = new Vector3(0f, 0.9f, 0f);
        return m;
    }

    /// <summary>A ray along x at the chest from far off: where along x it first meets something.</summary>
    private static float FrontAlongX(PhysicsRig rig, float z)
    {
        Assert.True(rig.Physics.Raycast(new Vector3(-20f, 1f, z), Vector3.UnitX, 40f, PhysicsWorld.AllLayers, out RayHit hit));
        return hit.Point.X;
    }

    [Fact]
    public void AMoverMovedInSmallSteps_IsCastAtWhereItIs_FrameByFrame()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        CharacterMover m = Mover(rig, new Vector3(0f, 0.02f, 0f));
        m.Move(new Vector3(0f, -0.05f, 0f));

        // 2.5 cm a move: several moves inside the loose box, then out of it, twice over.
        for (int i = 1; i <= 40; i++)
        {
            m.Move(new Vector3(0.025f, -Dt, 0f));
            Assert.Equal(m.Placement.Position.X - 0.4f, FrontAlongX(rig, 0f), 3);
            if (i % 7 == 0) rig.Host.Step(Dt);
        }
        // Sideways out of the old place: a ray through where it stood misses it.
        m.Move(new Vector3(0f, -Dt, 1.5f));
        Assert.False(rig.Physics.Raycast(new Vector3(-20f, 1f, 0f), Vector3.UnitX, 40f, PhysicsWorld.AllLayers));
        Assert.Equal(m.Placement.Position.X - 0.4f, FrontAlongX(rig, 1.5f), 3);
    }

    [Fact]
    public void AKinematicBodyPosedByCode_IsCastAtWhereItIs_AndItsBoundsAreExact()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        SceneObject bone = rig.World.Create("bone");
        bone.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        bone.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        rig.Steps(1);

        // No step in between: only the casts bring the moves into the engine.
        for (int i = 0; i < 30; i++)
        {
            bone.Placement.Position = new Vector3(0.03f * i, 1f, 0f);
            Assert.Equal(0.03f * i - 0.1f, FrontAlongX(rig, 0f), 3);
        }
        AxisBox b = bone.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(0.2f, b.Size.X, 4);
        Assert.Equal(0.03f * 29, b.Center.X, 4);
    }
}
