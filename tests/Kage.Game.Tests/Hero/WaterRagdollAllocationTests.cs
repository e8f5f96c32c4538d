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
        bool ragdoll = what.StartsWith("ragdoll");
        if (ragdoll)
        {
            // The physics engine grows its pools in the first knock-downs of a world: one goes first.
            h.Phys.start = true;
            Assert.True(h.RunUntil(() => h.Count("End") == 1, 8f));
            h.Run(1.5f);
            // Knocked down again, and never resting on land; water stills a body within about
            // four seconds and the time-out comes at six: the measured frames lie before both.
            h.Phys.endRagdollForce = 0f;
            h.Phys.start = true;
            // Its pools still grow while the body first settles into new contacts.
            h.Run(1.5f);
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

        // Every measured frame is the state named: a round spent getting up or climbing out would
        // let the quietest round stand for a state the test never measured.
        long bytes = Support.SteadyAllocation.Bytes(() => h.Frames(15));
        Assert.Equal(0, bytes);
        if (ragdoll)
        {
            Assert.True(h.Phys.isRagdoll, "the knock-down lasted through the measurement");
            Assert.Equal(1, h.Count("End"));
        }
        else
        {
            Assert.True(h.Swim.isSwimming);
        }
    }
}
