using System.Numerics;
using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Scenes;

/// <summary>
/// The practice arena: a walled yard of 44 × 44 m with crates and low walls for cover, a
/// raised terrace with steps at the far end, lanterns, the hero's start at the near end
/// ("Spawn.start", facing the yard) and a chosen number of enemies in the yard
/// (<c>--enemies</c>, 6 by default), all within reach of the start so they come at once.
/// </summary>
public static class ArenaLevel
{
    public const int DefaultEnemies = 6;
    public const int MaxEnemies = 40;
    public const float HalfSize = 22f;
    public const float WallHeight = 3.5f;
    public static readonly Vector3 Start = new(0f, 0f, -14f);

    // The names the level markers know, then plain ones.
    private static readonly string[] Names = { "Kala", "Moota", "Rangela", "fem2012", "new_DK" };

    private static readonly Rgba Sand = new(0.68f, 0.6f, 0.46f);
    private static readonly Rgba Stone = new(0.56f, 0.54f, 0.5f);
    private static readonly Rgba DarkStone = new(0.36f, 0.35f, 0.34f);
    private static readonly Rgba Plaster = new(0.82f, 0.78f, 0.7f);
    private static readonly Rgba Roof = new(0.2f, 0.18f, 0.2f);
    private static readonly Rgba Wood = new(0.52f, 0.34f, 0.19f);
    private static readonly Rgba Lacquer = new(0.7f, 0.14f, 0.1f);

    public static void Build(LevelKit kit)
    {
        GameWorld world = kit.World;
        SceneObject sun = world.Create("Sun");
        sun.Placement.Rotation = Angles.LookRotation(new Vector3(-0.45f, -0.8f, 0.4f));
        sun.AddComponent<SceneLighting>();

        AddGround(world);
        AddWalls(world);
        AddTerrace(world);
        AddCover(world);
        AddLanterns(world);

        SceneObject spawn = world.Create(kit.SpawnPoint);
        spawn.Placement.SetPositionAndRotation(Start, Quaternion.Identity);
        // On the terrace, looking down into the yard.
        SceneObject terrace = world.Create(SpawnPoints.Prefix + "terrace");
        terrace.Placement.SetPositionAndRotation(new Vector3(6f, 1.2f, 16.5f), Angles.Euler(0f, 180f, 0f));

        int count = Math.Clamp(world.Launch.Enemies ?? DefaultEnemies, 0, MaxEnemies);
        for (int i = 0; i < count; i++)
        {
            Vector3 at = EnemyPlace(i);
            string name = i < Names.Length ? Names[i] : "ninja_" + (i + 1);
            NinjaLook look = NinjaLooks.Enemies[i % NinjaLooks.Enemies.Length];
            float yaw = Angles.ToEuler(Angles.LookRotation(Start - at)).Y;
            kit.SpawnEnemy(name, look, at, yaw, EnemyNinja.Default with { Sword = i % 3 == 1 ? 1 : 0 });
        }
    }

    /// <summary>
    /// Places on arcs in front of the start, 8 to 18 m away and within 75° of straight ahead,
    /// spread by the golden angle and moved along their arc until clear of the cover.
    /// </summary>
    public static Vector3 EnemyPlace(int index)
    {
        float t = (index * 0.618034f) % 1f;
        float radius = 8f + 10f * ((index * 0.381966f + 0.25f) % 1f);
        for (int tries = 0; tries < 24; tries++)
        {
            float angle = (t * 2f - 1f) * 75f * Angles.DegToRad;
            Vector3 p = Start + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
            if (Clear(p)) return p;
            t = (t + 0.043f) % 1f;
        }
        return Start + new Vector3(0f, 0f, radius);
    }

    // The cover on the ground, as x and z ranges, with a margin for an enemy's body.
    private static readonly (float X0, float X1, float Z0, float Z1)[] CoverAreas =
    {
        (8.5f, 10.6f, -6.5f, -4.4f), (-10.6f, -8.5f, -6.5f, -4.4f),
        (9.5f, 14.5f, 5.7f, 6.3f), (-14.5f, -9.5f, 5.7f, 6.3f),
        (15.1f, 16.9f, -14.9f, -13.1f), (-16.9f, -15.1f, -14.9f, -13.1f),
        (15.1f, 16.9f, 9.1f, 10.9f), (-16.9f, -15.1f, 9.1f, 10.9f),
        (4.4f, 7.6f, -16.6f, -13.4f), (-7.3f, -5.6f, -16.4f, -15f),
    };

    private static bool Clear(Vector3 p)
    {
        const float margin = 0.8f;
        if (MathF.Abs(p.X) > HalfSize - 1f || p.Z > 13f || p.Z < -HalfSize + 1f) return false;
        foreach (var (x0, x1, z0, z1) in CoverAreas)
        {
            if (p.X > x0 - margin && p.X < x1 + margin && p.Z > z0 - margin && p.Z < z1 + margin) return false;
        }
        return true;
    }

    private static void AddGround(GameWorld world)
    {
        const float tile = 4f;
        for (int ix = -6; ix < 6; ix++)
        {
            for (int iz = -6; iz < 6; iz++)
            {
                float shade = ((ix + iz) & 1) == 0 ? 1f : 0.94f;
                Block(world, "Ground", PrimitiveShape.Plane, new Vector3((ix + 0.5f) * tile, 0f, (iz + 0.5f) * tile), new Vector3(tile, 1f, tile),
                    new Rgba(Sand.R * shade, Sand.G * shade, Sand.B * shade), solid: false);
            }
        }
        SceneObject ground = world.Create("GroundCollider");
        ground.AddComponent<StaticGeometry>().AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(HalfSize * 2f + 10f, 1f, HalfSize * 2f + 10f));
    }

    private static void AddWalls(GameWorld world)
    {
        float h = WallHeight;
        float s = HalfSize;
        Block(world, "Wall", PrimitiveShape.Box, new Vector3(0f, h / 2f, s + 0.5f), new Vector3(s * 2f + 2f, h, 1f), Plaster);
        Block(world, "Wall", PrimitiveShape.Box, new Vector3(0f, h / 2f, -s - 0.5f), new Vector3(s * 2f + 2f, h, 1f), Plaster);
        Block(world, "Wall", PrimitiveShape.Box, new Vector3(s + 0.5f, h / 2f, 0f), new Vector3(1f, h, s * 2f), Plaster);
        Block(world, "Wall", PrimitiveShape.Box, new Vector3(-s - 0.5f, h / 2f, 0f), new Vector3(1f, h, s * 2f), Plaster);
        // Tiled copings along the tops.
        Block(world, "Coping", PrimitiveShape.Box, new Vector3(0f, h + 0.12f, s + 0.5f), new Vector3(s * 2f + 2.6f, 0.24f, 1.5f), Roof, solid: false);
        Block(world, "Coping", PrimitiveShape.Box, new Vector3(0f, h + 0.12f, -s - 0.5f), new Vector3(s * 2f + 2.6f, 0.24f, 1.5f), Roof, solid: false);
        Block(world, "Coping", PrimitiveShape.Box, new Vector3(s + 0.5f, h + 0.12f, 0f), new Vector3(1.5f, 0.24f, s * 2f), Roof, solid: false);
        Block(world, "Coping", PrimitiveShape.Box, new Vector3(-s - 0.5f, h + 0.12f, 0f), new Vector3(1.5f, 0.24f, s * 2f), Roof, solid: false);
        // A closed gate behind the start.
        Block(world, "GatePost", PrimitiveShape.Box, new Vector3(-2.6f, 2.4f, -s - 0.2f), new Vector3(0.6f, 4.8f, 0.6f), Lacquer);
        Block(world, "GatePost", PrimitiveShape.Box, new Vector3(2.6f, 2.4f, -s - 0.2f), new Vector3(0.6f, 4.8f, 0.6f), Lacquer);
        Block(world, "GateBeam", PrimitiveShape.Box, new Vector3(0f, 4.9f, -s - 0.2f), new Vector3(7f, 0.4f, 0.7f), Roof, solid: false);
        Block(world, "GateDoor", PrimitiveShape.Box, new Vector3(0f, 1.6f, -s + 0.05f), new Vector3(4.6f, 3.2f, 0.2f), Wood);
    }

    /// <summary>A terrace 1.2 m high across the far end, with steps up its middle.</summary>
    private static void AddTerrace(GameWorld world)
    {
        const float top = 1.2f;
        const float front = 14f;
        Block(world, "Terrace", PrimitiveShape.Box, new Vector3(-11f, top / 2f, (front + HalfSize) / 2f), new Vector3(20f, top, HalfSize - front), Stone);
        Block(world, "Terrace", PrimitiveShape.Box, new Vector3(11f, top / 2f, (front + HalfSize) / 2f), new Vector3(20f, top, HalfSize - front), Stone);
        Block(world, "Terrace", PrimitiveShape.Box, new Vector3(0f, top / 2f, (front + 2f + HalfSize) / 2f), new Vector3(2.2f, top, HalfSize - front - 2f), Stone);
        for (int i = 0; i < 5; i++)
        {
            float h = top * (i + 1) / 5f;
            Block(world, "Step", PrimitiveShape.Box, new Vector3(0f, h / 2f, front - 0.025f + i * 0.45f), new Vector3(2.2f, h, 0.45f), i % 2 == 0 ? DarkStone : Stone);
        }
        // A shrine on the terrace.
        Block(world, "Shrine", PrimitiveShape.Box, new Vector3(0f, top + 1.2f, 19.5f), new Vector3(5f, 2.4f, 3f), Plaster);
        Block(world, "ShrineRoof", PrimitiveShape.Box, new Vector3(0f, top + 2.6f, 19.5f), new Vector3(6.4f, 0.4f, 4.2f), Roof);
        Block(world, "ShrineDoor", PrimitiveShape.Box, new Vector3(0f, top + 0.9f, 17.95f), new Vector3(1.6f, 1.8f, 0.1f), Lacquer, solid: false);
    }

    private static void AddCover(GameWorld world)
    {
        // Crate stacks on both flanks.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 4; i++)
            {
                float x = side * (9f + (i % 2) * 1.1f);
                float z = -6f + (i / 2) * 1.1f;
                Block(world, "Crate", PrimitiveShape.Box, new Vector3(x, 0.5f, z), Vector3.One, Wood);
            }
            Block(world, "Crate", PrimitiveShape.Box, new Vector3(side * 9.5f, 1.5f, -5.5f), Vector3.One, Wood);
            // A low wall, chest high, to duck behind.
            Block(world, "LowWall", PrimitiveShape.Box, new Vector3(side * 12f, 0.6f, 6f), new Vector3(5f, 1.2f, 0.6f), DarkStone);
            // Pillars near the corners.
            Block(world, "Pillar", PrimitiveShape.Cylinder, new Vector3(side * 16f, 1.6f, -14f), new Vector3(0.9f, 1.6f, 0.9f), Lacquer);
            Block(world, "Pillar", PrimitiveShape.Cylinder, new Vector3(side * 16f, 1.6f, 10f), new Vector3(0.9f, 1.6f, 0.9f), Lacquer);
        }
        Block(world, "Well", PrimitiveShape.Cylinder, new Vector3(6f, 0.45f, -15f), new Vector3(1.6f, 0.45f, 1.6f), Stone);
        Block(world, "Barrel", PrimitiveShape.Cylinder, new Vector3(-6f, 0.5f, -16f), new Vector3(0.8f, 0.5f, 0.8f), Wood);
        Block(world, "Barrel", PrimitiveShape.Cylinder, new Vector3(-6.9f, 0.5f, -15.4f), new Vector3(0.8f, 0.5f, 0.8f), Wood);
    }

    private static void AddLanterns(GameWorld world)
    {
        for (int i = 0; i < 6; i++)
        {
            float x = i % 2 == 0 ? -4f : 4f;
            float z = -18f + (i / 2) * 15f;
            Block(world, "LanternBase", PrimitiveShape.Box, new Vector3(x, 0.55f, z), new Vector3(0.45f, 1.1f, 0.45f), Stone);
            SceneObject light = Block(world, "LanternLight", PrimitiveShape.Box, new Vector3(x, 1.3f, z), new Vector3(0.55f, 0.4f, 0.55f), new Rgba(1f, 0.85f, 0.5f), solid: false);
            light.GetComponent<MeshView>()!.Material.Unlit = true;
            Block(world, "LanternRoof", PrimitiveShape.Box, new Vector3(x, 1.6f, z), new Vector3(0.85f, 0.15f, 0.85f), Roof, solid: false);
        }
    }

    private static SceneObject Block(GameWorld world, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color, bool solid = true)
    {
        SceneObject o = world.Create(name);
        o.Placement.Position = position;
        o.Placement.LocalScale = size;
        MeshView v = o.AddComponent<MeshView>();
        v.Shape = shape;
        v.Static = true;
        v.Material = new Material { Color = color };
        if (solid)
        {
            // Unit cylinders are 2 tall; they collide as the box they fill.
            o.AddComponent<BoxCollider>().Size = shape == PrimitiveShape.Cylinder ? new Vector3(1f, 2f, 1f) : Vector3.One;
        }
        return o;
    }
}
