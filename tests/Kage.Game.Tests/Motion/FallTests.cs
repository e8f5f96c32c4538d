using System.Numerics;
using Kage.Game.Tests.Hero;
using Kage.Platform.Physics;

namespace Kage.Game.Tests.Motion;

/// <summary>A 12 m drop: the view of the lying body, and the stand-up that follows.</summary>
public sealed class FallTests
{
    /// <summary>Degrees from the view's centre to a point, up or down and sideways.</summary>
    private static (float Up, float Side) InView(ShippedHero h, Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - h.Cam.Placement.Position, Quaternion.Inverse(h.Cam.Placement.Rotation));
        float up = MathF.Atan2(local.Y, local.Z) * 180f / MathF.PI;
        float side = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        return (up, side);
    }

    [Fact]
    public void WhileTheBodyLies_TheWholeOfItIsInView_AndTheFramingGoesBackOnceUp()
    {
        var h = new ShippedHero(new Vector3(0f, 12f, 0f));
        Assert.True(h.RunUntil(() => h.Phys.isRagdoll, 3f));
        h.Run(1.2f);
        Assert.Equal(1f, h.Camera.LyingFraming);

        // 60° high: every part well inside the upper and lower edges (30° each way).
        foreach (RigidBody part in h.Parts())
        {
            (float up, float side) = InView(h, part.Placement.Position);
            Assert.True(MathF.Abs(up) < 24f, $"{part.Object.Name} {up:0.0}° from the middle, up or down");
            Assert.True(MathF.Abs(side) < 40f, $"{part.Object.Name} {side:0.0}° to the side");
        }

        Assert.True(h.RunUntil(() => !h.Phys.isRagdoll && !h.Phys.IsStandingUp, 8f));
        h.Run(0.5f);
        Assert.Equal(0f, h.Camera.LyingFraming);
    }

    [Fact]
    public void FromRestThroughTheStandUp_TheHeroNeverJumpsBetweenFrames()
    {
        // A box beside where the body comes down: a floor to stand on found far above the hips
        // would lift the whole figure onto it.
        var h = new ShippedHero(new Vector3(0f, 12f, 0f), build: w =>
        {
            var crate = w.Create("Crate");
            crate.Placement.Position = new Vector3(0f, 0.85f, 0.75f);
            crate.AddComponent(new BoxCollider { Size = new Vector3(3f, 1.7f, 0.6f) });
        });
        Assert.True(h.RunUntil(() => h.Phys.isRagdoll, 3f));
        Assert.True(h.RunUntil(() => h.Body.Velocity.Length() < 0.05f && h.Phys.RootPart!.Position.Y < 0.5f || !h.Phys.isRagdoll, 4f));
        Vector3 last = h.Hero.Placement.Position;
        float most = 0f;
        for (int i = 0; i < 240; i++)
        {
            h.Frames(1);
            Vector3 p = h.Hero.Placement.Position;
            most = MathF.Max(most, Vector3.Distance(p, last));
            last = p;
        }
        Assert.True(h.Count("End") > 0, "never stood up");
        Assert.True(most <= 0.25f, $"moved {most:0.00} m in one frame");
    }
}
