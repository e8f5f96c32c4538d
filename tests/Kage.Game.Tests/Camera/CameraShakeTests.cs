/*
 * Drops the hero in the TestGrounds scene and watches the landing shake. The hero is lifted by a
 * given height, then each frame samples two things: the Strength that CameraShake computes and the
 * ShakeOffset that reaches the CameraView. Keeping them apart lets the test show that the option
 * suppresses only the offset.
 */
using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Hero;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Rendering;

namespace Kage.Game.Tests.Camera;

public sealed class CameraShakeTests
{
    [Theory]
    [InlineData(10f, true, true)]
    [InlineData(0.5f, false, true)]
    // Switched off, the landing still shakes (and dies away) but the picture never moves.
    [InlineData(10f, true, false)]
    public void ADropShakesTheDrawnViewOnlyWhenItIsHard_AndTheShakeDiesAway(float height, bool shakes, bool shakeOption)
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        SceneList.RegisterAll(world);
        world.Options.Set(GameOptions.CameraShake, shakeOption);
        world.StartScene("TestGrounds");
        // Gives the scene half a minute of nothing but frames to settle, so that the lift below is
        // the only drop measured.
        host.RunFrames(30);
        var hero = world.FindWithTag("Player")!;
        CameraShake shake = hero.GetComponent<CameraShake>()!;
        CameraView view = shake.view!;
        hero.Placement.Position += new Vector3(0f, height, 0f);

        float strongest = 0f;
        Vector3 offsetAtShake = Vector3.Zero;
        bool pictureMoved = false;
        for (int i = 0; i < 180; i++)
        {
            host.RunFrames(1);
            // Collected over all 180 frames, so a single displaced frame is enough to fail the low
            // drop or the switched-off case.
            pictureMoved |= view.ShakeOffset != Vector3.Zero;
            if (shake.Strength > strongest)
            {
                strongest = shake.Strength;
                offsetAtShake = view.ShakeOffset;
            }
        }

        Assert.Equal(shakes, strongest > 0.25f);
        Assert.Equal(shakes && shakeOption, pictureMoved);
        host.RunFrames(120);
        // Exact zero, without a tolerance: the shake has to end, not just fade toward nothing.
        Assert.Equal(0f, shake.Strength);
        Assert.Equal(Vector3.Zero, view.ShakeOffset);
        Assert.Equal(0, world.FaultCount);
    }
}
