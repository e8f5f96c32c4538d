/*
 * Checks that a parsed level file turns into the right objects in a game world. Fixture parses the
 * JSON text with its palette, LevelBuilder.Build creates the objects, and the tests look them up
 * by name or through the returned BuiltLevel, then compare world positions, layers, colliders and
 * ray hits. Each test builds in its own world, so none depends on another. Variants are made by
 * replacing pieces of the fixture's text, so the searched text must match the fixture exactly;
 * where it doesn't, Replace leaves the level unchanged.
 */
using System.Numerics;
using System.Text;
using Kage.Game.Hero;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Levels;

public sealed class LevelBuilderTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Parses the level and insists that it is sound, with the loader's problems as the failure
    /// message, so a mistake in an edited JSON text shows up here and not as a puzzling failure in
    /// the builder.
    /// </summary>
    private static LevelFile Fixture(string json = LevelFixtures.Sound)
    {
        LevelPalette palette = LevelLoader.ParsePalette(Encoding.UTF8.GetBytes(LevelFixtures.Palette), "palette.json").Value!;
        LevelLoad<LevelFile> load = LevelLoader.ParseLevel(json, "fixture.json", palette);
        Assert.True(load.Ok, string.Join("\n", load.Problems));
        return load.Value!;
    }

    /// <summary>
    /// Returns a list because names may repeat, as with floor tiles. Wrapping it in Assert.Single
    /// also proves that the builder made the object just once.
    /// </summary>
    private static List<SceneObject> Named(GameWorld world, string name) => world.Objects.Where(o => o.Name == name).ToList();

    [Fact]
    public void EveryEntry_BecomesItsObjects_UnderTheLevelsRoot()
    {
        var world = new GameWorld();
        BuiltLevel built = LevelBuilder.Build(world, Fixture());

        Assert.Equal("Fixture", built.Root.Name);
        // Looks at the whole world, not just the returned lists, so an object created loose beside
        // the root fails the test.
        Assert.All(world.Objects, o => Assert.True(o == built.Root || o.Placement.IsChildOf(built.Root.Placement), o.Name));

        SceneObject wall = Assert.Single(Named(world, "climbWall"));
        Assert.Equal(GameLayers.Climbable, wall.Layer);
        Assert.Equal(new Vector3(4, 6, 1), wall.Placement.LossyScale);
        Assert.False(wall.GetComponent<BoxCollider>()!.IsTrigger);

        // A climbable of the list sits on its grip line, its box behind and below it.
        SceneObject edge = Assert.Single(Named(world, "climbObjectTop"));
        Assert.Equal(GameLayers.Climbable, edge.Layer);
        AssertNear(new Vector3(4, 2.4f, 0.6f), edge.Placement.Position);
        AssertNear(new Vector3(3, 0.3f, 0.4f), edge.Placement.LossyScale);
        // The box is 0.3 high and hangs from the grip at 2.4, so it spans 2.1 to 2.4 and a ray at
        // 2.2 meets it. The hit must be at x = 4, the grip line itself; a box 0.4 deep and centred
        // on the grip would be hit at 3.8.
        Assert.True(world.Physics.Raycast(new Vector3(3, 2.2f, 0.6f), Vector3.UnitX, 2f, GameLayers.Mask(GameLayers.Climbable), out RayHit grip));
        Assert.Equal("climbObjectTop", grip.Object?.Name);
        Assert.Equal(4f, grip.Point.X, 3);

        SceneObject water = Assert.Single(built.Water);
        Assert.Equal("WaterTrigger", water.Name);
        Assert.Equal(GameLayers.Water, water.Layer);
        // The water volume is a trigger, so bodies can enter it; what is seen is a separate
        // translucent mesh on a child object.
        Assert.True(water.GetComponent<BoxCollider>()!.IsTrigger);
        MeshView surface = water.GetComponentInChildren<MeshView>()!;
        Assert.Equal(BlendKind.Alpha, surface.Material.Blend);
        Assert.Equal(0.6f, surface.Material.Color.A, 3);

        Assert.Equal("Spawn.start", built.Spawn.Name);
        // Forward along +x means a yaw of 90 degrees, which the tests on the moved parent and the
        // standing hero rely on.
        Assert.Equal(1f, built.Spawn.Placement.Forward.X, 3);
        Assert.Equal("Spawn.ledge", Assert.Single(built.NamedSpawns).Name);
        Assert.Equal("Destination", Assert.Single(built.Destinations).Tag);
        Assert.Single(built.Finishes);
        Assert.Equal(30, Assert.Single(built.CoinBoxes).GetComponent<CoinPickup>()!.coins);
        SceneObject enemy = Assert.Single(built.Enemies);
        Assert.Equal("Kala", enemy.Name);
        Assert.Equal(new Vector3(0, 0, 6), enemy.Placement.Position);
        Assert.Equal("Climb the wall.", built.Story);
    }

    [Fact]
    public void ALevelBuiltUnderAMovedParent_MovesWithIt()
    {
        var world = new GameWorld();
        SceneObject parent = world.Create("Levels");
        // A quarter turn right maps a local (x, y, z) to (z, y, -x), and the parent's offset adds
        // 100 to x. The coin box at local (1, 0, 1) therefore lands on (101, 0, -1).
        parent.Placement.SetPositionAndRotation(new Vector3(100, 0, 0), Kage.Platform.Mathx.Angles.Euler(0, 90, 0));
        BuiltLevel built = LevelBuilder.Build(world, Fixture(), parent: parent);

        // (0, 3, 10) turned a quarter right is (10, 3, 0).
        AssertNear(new Vector3(110, 3, 0), Assert.Single(Named(world, "climbWall")).Placement.Position);
        AssertNear(new Vector3(106, 0, 0), built.Enemies[0].Placement.Position);
        AssertNear(new Vector3(101, 0, -1), built.CoinBoxes[0].Placement.Position);
        AssertNear(new Vector3(100, 0, 0), built.Spawn.Placement.Position);
        // The spawn's own 90 degrees add to the parent's 90.
        Assert.Equal(180f, built.Spawn.Placement.EulerAngles.Y, 2);
    }

    [Fact]
    public void AGroupsEntries_LieInTheGroupsFrame()
    {
        // Puts a groups array in front of the story key and writes the key again after it, so the
        // text stays valid JSON.
        string json = LevelFixtures.Sound.Replace("\"story\"",
            "\"groups\": [ { \"name\": \"Tower\", \"position\": [20, 0, 0], \"rotation\": [0, 90, 0], " +
            "\"climbables\": [ { \"name\": \"climbObject\", \"grip\": [0, 2, 1], \"length\": 2, \"height\": 0.3, \"depth\": 0.3, \"material\": \"stone\" } ], " +
            "\"blocks\": [ { \"name\": \"TowerWall\", \"position\": [0, 1, 1.5], \"scale\": [3, 2, 1], \"material\": \"stone\" } ] } ], \"story\"");
        var world = new GameWorld();
        LevelBuilder.Build(world, Fixture(json));

        Placement edge = Assert.Single(Named(world, "climbObject")).Placement;
        Assert.Equal("Tower", edge.Parent!.Object.Name);
        // The group's quarter turn sends local z to world x: the grip (0, 2, 1) becomes (20 + 1,
        // 2, 0), and the block at z = 1.5 lands on x = 21.5.
        AssertNear(new Vector3(21, 2, 0), edge.Position);
        // An entry without a rotation of its own faces local +z, which the group turns to world
        // +x.
        AssertNear(Vector3.UnitX, edge.Forward);
        AssertNear(new Vector3(21.5f, 1, 0), Assert.Single(Named(world, "TowerWall")).Placement.Position);
    }

    [Fact]
    public void AFloor_LeavesItsHoleOpen_InTilesAndInItsCollider()
    {
        var world = new GameWorld();
        LevelBuilder.Build(world, Fixture());

        // 4 × 4 tiles of 4 m, one of them (centred on 6, 6) in the hole.
        List<SceneObject> tiles = Named(world, "Ground");
        Assert.Equal(15, tiles.Count);
        Assert.DoesNotContain(tiles, t => t.Placement.Position == new Vector3(6, 0, 6));

        StaticGeometry g = Assert.Single(Named(world, "GroundCollider")).GetComponent<StaticGeometry>()!;
        // The collider is not made per tile: two boxes cover the whole floor around the hole,
        // while the visible floor has fifteen tiles.
        Assert.Equal(2, g.BoxCount);
        // Dropped from 5 m above a solid part, the ray must stop at height 0, so the collider's
        // top face, not its centre, lies at floor level.
        Assert.True(world.Physics.Raycast(new Vector3(-6, 5, 6), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out RayHit solid));
        Assert.Equal(0f, solid.Point.Y, 3);
        Assert.False(world.Physics.Raycast(new Vector3(6, 5, 6), -Vector3.UnitY, 4.9f));
    }

    [Fact]
    public void SolidRectangles_OfAFloorWithTwoHoles_CoverExactlyTheRest()
    {
        // The 2D corners hold x and z: Y in these vectors means the world's z. The holes lie at
        // different depths and overlap in z, so the floor can't be cut into simple full-width
        // strips.
        var floor = new LevelFloor
        {
            Min = new Vector2(0, 0), Max = new Vector2(10, 10), Material = "m",
            Holes = { new LevelArea { Min = new Vector2(2, 2), Max = new Vector2(4, 4) }, new LevelArea { Min = new Vector2(6, 1), Max = new Vector2(8, 9) } },
        };

        var rects = LevelBuilder.SolidRectangles(floor);

        float area = rects.Sum(r => (r.Max.X - r.Min.X) * (r.Max.Y - r.Min.Y));
        // 100 less the holes of 2 × 2 and 2 × 8 leaves 80. The sum alone would miss an overlap
        // that makes up for a gap, so the points below are checked too.
        Assert.Equal(100f - 4f - 16f, area, 3);
        // Samples lie at 0.25, 0.75 and so on, while the edges of floor and holes are whole
        // numbers. No sample falls on one of those edges, where inside and outside would be a
        // matter of definition.
        for (float x = 0.25f; x < 10f; x += 0.5f)
        {
            for (float z = 0.25f; z < 10f; z += 0.5f)
            {
                bool hole = floor.Holes.Any(h => h.Contains(x, z));
                int covering = rects.Count(r => x > r.Min.X && x < r.Max.X && z > r.Min.Y && z < r.Max.Y);
                // A solid point needs exactly one rectangle: 0 would be a gap in the floor, 2 an
                // overlap.
                Assert.Equal(hole ? 0 : 1, covering);
            }
        }
    }

    /// <summary>
    /// The rows cover a climb along z, a diagonal descent and a climb along x, so heading and slope
    /// are tested together.
    /// </summary>
    [Theory]
    [InlineData(-4, 0, 2, -4, 1, 6)]
    [InlineData(3, 1, 3, -2, 0, 0)]
    [InlineData(0, 0, 0, 5, 2, 0)]
    public void ARamp_TopFaceRunsFromItsStartToItsEnd(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        // The first row replaces the fixture's ramp with the same values; the others move both
        // ends.
        string json = LevelFixtures.Sound.Replace("\"from\": [-4, 0, 2], \"to\": [-4, 1, 6]", $"\"from\": [{fx}, {fy}, {fz}], \"to\": [{tx}, {ty}, {tz}]");
        var world = new GameWorld();
        LevelBuilder.Build(world, Fixture(json));

        Placement ramp = Assert.Single(Named(world, "Ramp")).Placement;
        // The ramp is a unit box scaled and turned, so local y = 0.5 is its top face and z = -0.5
        // and 0.5 are its two ends. Measuring there, not at the centre, shows that the thickness
        // lies below the walking line.
        AssertNear(new Vector3(fx, fy, fz), ramp.PointToWorld(new Vector3(0f, 0.5f, -0.5f)));
        AssertNear(new Vector3(tx, ty, tz), ramp.PointToWorld(new Vector3(0f, 0.5f, 0.5f)));
        // The width must stay 3 whatever the length and slope.
        Assert.Equal(3f, ramp.LossyScale.X, 4);
    }

    [Fact]
    public void TheHero_StandsOnTheBuiltFloor_FromTheSpawnPoint()
    {
        var world = new GameWorld();
        var host = new GameHost(world);
        LevelBuilder.Build(world, Fixture());
        SceneObject hero = HeroTemplate.SpawnAt(world, "Spawn.start");

        // 90 frames at 1/60 s give the hero 1.5 s to settle. A hole in the collider would let it
        // fall, and a wrong start height would show as well.
        host.RunFrames(90, Frame);

        Assert.Equal(0f, hero.Placement.Position.Y, 1);
        Assert.Equal(90f, hero.Placement.EulerAngles.Y, 1);
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void AFloatingBlock_IsDrawnAsAMovingObject_AndBobs()
    {
        // Adds the orb in front of the fixture's own blocks, hence the comma at the end of the new
        // text.
        string json = LevelFixtures.Sound.Replace("\"blocks\": [",
            "\"blocks\": [ { \"name\": \"Orb\", \"shape\": \"sphere\", \"position\": [0, 2, 0], \"material\": \"stone\", \"collider\": \"none\", \"float\": { \"amplitude\": 0.5 } },");
        var world = new GameWorld();
        var host = new GameHost(world);
        LevelBuilder.Build(world, Fixture(json));
        SceneObject orb = Assert.Single(Named(world, "Orb"));

        // An object that bobs must not have its view marked static.
        Assert.False(orb.GetComponent<MeshView>()!.Static);
        host.RunFrames(30, Frame);
        // After 0.5 s the orb should be near the top of its swing: the base height 2 plus the
        // amplitude 0.5. The extra 0.01 leaves room for rounding.
        Assert.InRange(orb.Placement.Position.Y, 2.4f, 2.51f);
    }

    /// <summary>
    /// Allows a distance of 1 mm, because positions that pass through rotations pick up float
    /// errors and exact equality would fail.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
