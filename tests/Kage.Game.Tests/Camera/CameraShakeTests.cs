using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Rendering;

namespace Kage.Game.Tests.Camera;

public sealed class CameraShakeTests
{
    [Theory]
    [InlineData(10f, true)]
    [InlineData(0.5f, false)]
    public void ADropShakesTheDrawnViewOnlyWhenItIsHard_AndTheShakeDiesAway(float height, bool shakes)
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        SceneList.RegisterAll(world);
        world.StartScene("TestGrounds");
        host.RunFrames(30);
        var hero = world.FindWithTag("Player")!;
        CameraShake shake = hero.GetComponent<CameraShake>()!;
        CameraView view = shake.view!;
        hero.Placement.Position += new Vector3(0f, height, 0f);

        float strongest = 0f;
        Vector3 offsetAtShake = Vector3.Zero;
        for (int i = 0; i < 180; i++)
        {
            host.RunFrames(1);
            if (shake.Strength > strongest)
            {
                strongest = shake.Strength;
                offsetAtShake = view.ShakeOffset;
            }
        }

        Assert.Equal(shakes, strongest > 0.25f);
        if (shakes) Assert.NotEqual(Vector3.Zero, offsetAtShake);
        host.RunFrames(120);
        Assert.Equal(0f, shake.Strength);
        Assert.Equal(Vector3.Zero, view.ShakeOffset);
        Assert.Equal(0, world.FaultCount);
    }
}
