/*
 * Checks where the hero starts for the spawn name given at launch. The name has to be in
 * World.Launch.Spawn before the scene starts or HeroTemplate.SpawnAt is called, because the hero
 * is placed at that moment. Most cases start the whole TestGrounds scene, while the tilted point
 * is tried in a bare world.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Levels.Building;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Scenarios;

/// <summary>Named spawn points ("Spawn.NAME") and the launch's choice among them.</summary>
public sealed class SpawnPointTests
{
    private static SceneObject StartTestGrounds(string? spawn)
    {
        var world = new GameWorld();
        world.Launch.Spawn = spawn;
        SceneList.RegisterAll(world);
        world.StartScene("TestGrounds");
        // A few frames run before the hero is returned, so positions are compared within 5 cm and
        // not exactly.
        new GameHost(world).RunFrames(3);
        return world.FindWithTag("Player")!;
    }

    [Theory]
    [InlineData(null, 0f, 0f, 0f)]
    [InlineData("start", 0f, 0f, 0f)]
    [InlineData("beam", -8f, 1f, 19f)]
    [InlineData("ledge", -16f, 0f, 40.5f)]
    public void TheHeroStartsWithItsFeetOnTheChosenPoint_FacingItsForward(string? spawn, float x, float y, float z)
    {
        SceneObject hero = StartTestGrounds(spawn);

        Vector3 feet = hero.Placement.Position;
        Assert.True(Vector3.Distance(feet, new Vector3(x, y, z)) < 0.05f, $"feet at {feet}");
        // A dot product of unit vectors above 0.999 means the two are less than about 2.6 degrees
        // apart.
        Assert.True(Vector3.Dot(hero.Placement.Forward, Angles.Forward) > 0.999f, $"facing {hero.Placement.Forward}");
    }

    [Fact]
    public void ASpawnPointTheSceneLacks_LeavesTheSceneStart()
    {
        SceneObject hero = StartTestGrounds("nowhere");

        Assert.True(hero.Placement.Position.Length() < 0.05f);
    }

    [Fact]
    public void ATiltedSpawnPoint_GivesItsHeading_AndAnUprightHero()
    {
        var world = new GameWorld();
        world.Launch.Spawn = "side";
        world.Create("Spawn.start");
        SceneObject side = world.Create("Spawn.side");
        side.Placement.SetPositionAndRotation(new Vector3(3f, 2f, -1f), Angles.Euler(25f, 90f, 10f));

        // "Spawn.start" is only the fallback here: the launch names "side", and that point wins.
        SceneObject hero = HeroTemplate.SpawnAt(world, "Spawn.start");

        // No frame has run, so the position can be compared exactly.
        Assert.Equal(new Vector3(3f, 2f, -1f), hero.Placement.Position);
        // The 90 degree heading turns +Z to +X; the 25 and 10 degree tilts must be dropped.
        Assert.True(Vector3.Dot(hero.Placement.Forward, Vector3.UnitX) > 0.999f, $"facing {hero.Placement.Forward}");
        Assert.True(Vector3.Dot(hero.Placement.Up, Vector3.UnitY) > 0.999f, $"up {hero.Placement.Up}");
        // Names come without their "Spawn." prefix and in alphabetical order, though start was
        // created first.
        Assert.Equal(new[] { "side", "start" }, SpawnPoints.Names(world));
    }
}
