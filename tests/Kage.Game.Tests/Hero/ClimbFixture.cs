using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Levels.Building;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

/// <summary>Small climbing scenes for tests: flat ground, a few blocks and climbables, a spawn point and the game's hero.</summary>
internal static class ClimbFixture
{
    public const float Board = ClimbCourseScene.BoardHeight;

    public static void Ground(GameWorld world, float size = 200f) =>
        world.Create("Ground").AddComponent<StaticGeometry>().AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public static SceneObject Block(GameWorld world, Vector3 min, Vector3 max, SceneObject? parent = null)
    {
        SceneObject o = world.Create("Block", parent);
        o.Placement.LocalPosition = (min + max) / 2f;
        o.Placement.LocalScale = max - min;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>An edge board with its grip line centred on <paramref name="grip"/>, facing <paramref name="yaw"/>.</summary>
    public static SceneObject Edge(GameWorld world, string name, Vector3 grip, float yaw, float length, SceneObject? parent = null) =>
        Climbables.Add(world, name, grip, Angles.Euler(0f, yaw, 0f), length, Board, ClimbCourseScene.BoardDepth, Rgba.White, parent);

    public static void Spawn(GameWorld world, string name, Vector3 feet, float yaw) =>
        world.Create("Spawn." + name).Placement.SetPositionAndRotation(feet, Angles.Euler(0f, yaw, 0f));

    /// <summary>Places the hero on the spawn point the run asks for; call last.</summary>
    public static void PlaceHero(GameWorld world) => HeroTemplate.SpawnAt(world, "Spawn.none");
}
