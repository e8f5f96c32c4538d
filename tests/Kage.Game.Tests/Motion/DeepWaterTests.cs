using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Tests.Hero;

namespace Kage.Game.Tests.Motion;

/// <summary>The floor of deep water, and a body knocked down into it.</summary>
public sealed class DeepWaterTests
{
    private const float Top = 5f;

    /// <summary>A 5 m deep pool over the ground at z 6..14, the hero at <paramref name="start"/>.</summary>
    private static ShippedHero InPool(Vector3 start) =>
        new(start, build: w => ShippedHero.Water(w, new Vector3(0f, Top / 2, 10f), new Vector3(8f, Top, 8f)));

    [Theory]
    [InlineData(0f)]
    [InlineData(80f)]
    public void OnTheFloor_TheHeroGoesOnSwimming_AndForwardInputMovesIt(float pitchDown)
    {
        ShippedHero h = InPool(new Vector3(0f, 0.05f, 7f));
        h.HoldCamera(pitchDown);
        // Held on the floor: a dive's stroke, or the body let sink there.
        h.Swim.liftVector = Vector3.Zero;
        h.Run(0.3f);
        Assert.True(h.Swim.isSwimming);
        Assert.True(h.Motor.Grounded);
        Assert.Equal(HeroAnim.MainState.Swimming, h.Anim.mainState);

        float z = h.Hero.Placement.Position.Z;
        h.Axis("Vertical", 1f);
        for (int i = 0; i < 120; i++)
        {
            h.Frames(1);
            Assert.NotEqual("idle", h.Anim.StrongestClip);
            Assert.Equal(HeroAnim.MainState.Swimming, h.Anim.mainState);
        }
        Assert.True(h.Hero.Placement.Position.Z - z > 1.5f, $"moved {h.Hero.Placement.Position.Z - z:0.00} m along the floor");
    }

    [Fact]
    public void InTheShallowEnd_TheHeroStandsOnTheFloor()
    {
        // 1.2 m deep: the feet are in their depth, the hero is on foot.
        var h = new ShippedHero(new Vector3(0f, 0.05f, 10f), build: w => ShippedHero.Water(w, new Vector3(0f, 0.6f, 10f), new Vector3(8f, 1.2f, 8f)));
        h.Run(0.5f);
        Assert.True(h.Swim.isSwimming);
        Assert.False(h.Swim.InDeepWater);
        Assert.NotEqual(HeroAnim.MainState.Swimming, h.Anim.mainState);
    }

    [Fact]
    public void ABodyKnockedDownInDeepWater_ComesUp_AndTheHeroSwimsOnFromTheSurface()
    {
        ShippedHero h = InPool(new Vector3(0f, Top - 1.6f, 10f));
        h.Run(0.3f);
        h.Phys.start = true;
        h.Frames(1);
        Assert.True(h.Phys.isRagdoll);

        float lowest = float.MaxValue;
        float highestLate = float.MinValue;
        for (int i = 0; i < 240 && h.Phys.isRagdoll; i++)
        {
            h.Frames(1);
            float y = h.Root.Position.Y;
            lowest = MathF.Min(lowest, y);
            if (i > 90) highestLate = MathF.Max(highestLate, y);
        }
        Assert.True(lowest > 1f, $"sank to {lowest:0.00} m, the floor is at 0");
        Assert.True(h.RunUntil(() => h.Count("End") > 0, 8f), "the ragdoll never ended in the water");
        // It ended in the water, not by standing up on the pool's floor.
        Assert.Equal(0, h.Count("Front") + h.Count("Back"));
        h.Run(3f);
        Assert.Equal(HeroAnim.MainState.Swimming, h.Anim.mainState);
        Assert.InRange(Top - h.Hero.Placement.Position.Y, 1.5f, 1.7f);
    }
}
