using System.Numerics;

namespace Kage.Game.Tests.Hero;

public sealed class WaterRagdollAllocationTests
{
    [Theory]
    [InlineData("swim")]
    [InlineData("dive")]
    [InlineData("ragdoll")]
    [InlineData("ragdoll in water")]
    public void AFrameOfSwimmingOrLyingInRagdoll_AllocatesNothing(string what)
    {
        bool water = what is "swim" or "dive" or "ragdoll in water";
        // Deep enough that a body knocked down in it is still sinking when measured: at rest it would end.
        var h = new ShippedHero(new Vector3(0f, water ? 38.4f : 0f, 10f), build: w =>
        {
            if (water) ShippedHero.Water(w, new Vector3(0f, 20f, 10f), new Vector3(30f, 40f, 30f));
        });
        h.Run(1f);
        if (what.StartsWith("ragdoll"))
        {
            // The physics engine grows its pools in the first knock-downs of a world: one goes first.
            h.Phys.start = true;
            Assert.True(h.RunUntil(() => h.Count("End") == 1, 8f));
            h.Run(1.5f);
            // Knocked down for good: it never rests, and the time-out lies beyond the measurement.
            h.Phys.endRagdollForce = 0f;
            h.Phys.start = true;
            // Its pools still grow while the body first settles into new contacts.
            h.Run(3f);
            Assert.True(h.Phys.isRagdoll);
        }
        else
        {
            h.HoldCamera(what == "dive" ? 65f : 0f);
            h.Axis("Vertical", 1f);
            h.Axis("Mouse X", 0.5f);
            h.Run(0.5f);
            Assert.True(h.Swim.isSwimming);
        }

        long bytes = Support.SteadyAllocation.Bytes(() => h.Frames(30));
        Assert.Equal(0, bytes);
    }
}
