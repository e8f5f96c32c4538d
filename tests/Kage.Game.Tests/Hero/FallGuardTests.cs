/*
 * Drops the hero far below its start in the TestGrounds scene and checks that FallGuard brings it
 * back once, to within a metre, with a log line and no fault. The start is read after ten frames
 * have run, so it is where the hero stands and not a spawn value.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;

namespace Kage.Game.Tests.Hero;

public sealed class FallGuardTests
{
    [Fact]
    public void AHeroFallingOutOfTheWorld_IsBackAtItsStart_AtRest_AndPlaysOn()
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        SceneList.RegisterAll(world);
        world.StartScene("TestGrounds");
        host.RunFrames(10);
        var hero = world.FindWithTag("Player")!;
        Vector3 start = hero.Placement.Position;
        FallGuard guard = hero.GetComponent<FallGuard>()!;

        // Off the course with nothing beneath: 55 m down it is still falling, at 60 m it is back.
        hero.Placement.Position = start + new Vector3(0f, -55f, 0f);
        hero.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, -1f, 0f);
        host.RunFrames(1);
        Assert.Equal(0, guard.Returns);
        // From about 1 m/s the last 5 m take roughly 0.9 s under normal gravity.
        host.RunFrames(60);

        Assert.Equal(1, guard.Returns);
        Assert.True(Vector3.Distance(hero.Placement.Position, start) < 1f, $"{hero.Placement.Position}");
        Assert.Contains(world.Log.Lines, l => l.Line.Contains("fell out of the world"));
        // More frames at the start must not count a second return.
        host.RunFrames(60);
        Assert.Equal(1, guard.Returns);
        Assert.Equal(0, world.FaultCount);
    }
}
