using System.Numerics;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Scenes;

// The water and drop stations: a pool deep enough to dive with a shallow end that walks out,
// a 6 m tower whose board reaches over the deep end, and a 12 m pole to fall from.
public static partial class TestGroundsScene
{
    // The pool's opening in the ground.
    private const float PoolX0 = 12f;
    private const float PoolX1 = 20f;
    private const float PoolZ0 = 12f;
    private const float PoolZ1 = 32f;

    /// <summary>Heights of the pool's floors and of its water.</summary>
    public const float DeepFloor = -4.7f;
    public const float ShallowFloor = -1.4f;
    public const float WaterTop = -0.2f;

    /// <summary>The top of the tower beside the deep end, and of the pole for the long fall.</summary>
    public const float TowerTop = 6f;
    public const float PoleTop = 12f;

    private static readonly Rgba PoolTile = new(0.3f, 0.42f, 0.45f);

    private static void AddPool(GameWorld world)
    {
        const float wall = 0.3f;
        float x0 = PoolX0 + wall, x1 = PoolX1 - wall, z0 = PoolZ0 + wall, z1 = PoolZ1 - wall;
        float cx = (PoolX0 + PoolX1) * 0.5f;
        float depth = -DeepFloor;

        // Walls all round down to the deep floor, and the floor itself under the whole basin.
        Block(world, "PoolWall", PrimitiveShape.Box, new Vector3(PoolX0 + wall / 2, DeepFloor / 2, (PoolZ0 + PoolZ1) / 2), new Vector3(wall, depth, PoolZ1 - PoolZ0), Stone);
        Block(world, "PoolWall", PrimitiveShape.Box, new Vector3(PoolX1 - wall / 2, DeepFloor / 2, (PoolZ0 + PoolZ1) / 2), new Vector3(wall, depth, PoolZ1 - PoolZ0), Stone);
        Block(world, "PoolWall", PrimitiveShape.Box, new Vector3(cx, DeepFloor / 2, PoolZ0 + wall / 2), new Vector3(x1 - x0, depth, wall), Stone);
        Block(world, "PoolWall", PrimitiveShape.Box, new Vector3(cx, DeepFloor / 2, PoolZ1 - wall / 2), new Vector3(x1 - x0, depth, wall), Stone);
        Block(world, "PoolFloor", PrimitiveShape.Box, new Vector3(cx, DeepFloor - 0.25f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.5f, z1 - z0), PoolTile);

        // Deep end z0..20, a slope up to the shallow end 26..28.7, a ramp out to the ground.
        Incline(world, "PoolSlope", cx, x1 - x0, new Vector2(20f, DeepFloor), new Vector2(26f, ShallowFloor), PoolTile);
        Block(world, "PoolShallow", PrimitiveShape.Box, new Vector3(cx, (DeepFloor + ShallowFloor) / 2, 27.35f), new Vector3(x1 - x0, ShallowFloor - DeepFloor, 2.7f), PoolTile);
        Incline(world, "PoolSteps", cx, x1 - x0, new Vector2(28.7f, ShallowFloor), new Vector2(z1, 0f), Stone);

        SceneObject water = world.Create("WaterTrigger");
        water.Layer = GameLayers.Water;
        water.Placement.Position = new Vector3(cx, (DeepFloor + WaterTop) / 2, (z0 + z1) / 2);
        water.Placement.LocalScale = new Vector3(x1 - x0, WaterTop - DeepFloor, z1 - z0);
        water.AddComponent<BoxCollider>().IsTrigger = true;
        SceneObject surface = world.Create("WaterSurface", water);
        surface.Placement.LocalPosition = new Vector3(0, 0.5f, 0);
        surface.Placement.LocalScale = Vector3.One;
        MeshView sv = surface.AddComponent<MeshView>();
        sv.Shape = PrimitiveShape.Plane;
        sv.Static = true;
        sv.CastsShadow = false;
        // Seen from below too, when the camera is under water.
        sv.Material = new Material { Color = new Rgba(0.2f, 0.45f, 0.6f, 0.62f), Blend = BlendKind.Alpha, DoubleSided = true };

        SceneObject ripples = world.Create("Ripples");
        ripples.Placement.Position = new Vector3(cx - 1.5f, WaterTop, 23f);
        ParticleEmitter r = ripples.AddComponent<ParticleEmitter>();
        r.Style = ParticleStyle.Ripple;
        r.Rate = 1.5f;
        r.MaxParticles = 8;

        // Floating in the deep end, and standing in the shallow end facing the way out.
        AddSpawnPoint(world, "pool", new Vector3(cx, WaterTop - 1f, 16f), 0f);
        AddSpawnPoint(world, "pool-shallow", new Vector3(cx, ShallowFloor, 27.3f), 0f);
    }

    private static void AddDrops(GameWorld world)
    {
        // The tower east of the deep end, with stairs up from the east and a board over the water.
        Block(world, "DropTower", PrimitiveShape.Box, new Vector3(22.5f, TowerTop / 2, 14.5f), new Vector3(4f, TowerTop, 4f), DarkStone);
        Block(world, "DivingBoard", PrimitiveShape.Box, new Vector3(19.25f, TowerTop - 0.1f, 14.5f), new Vector3(2.5f, 0.2f, 1.2f), Wood);
        for (int i = 0; i < 24; i++)
        {
            float h = 0.25f * (i + 1);
            Block(world, "TowerStair", PrimitiveShape.Box, new Vector3(35.3f - i * 0.45f - 0.225f, h / 2, 13.5f), new Vector3(0.45f, h, 2f), i % 2 == 0 ? Stone : DarkStone);
        }
        // Just past the board's end, facing the water: the fall into the deep end.
        AddSpawnPoint(world, "drop-water", new Vector3(17.3f, TowerTop, 14.5f), -90f);

        // The pole for the long fall onto the ground.
        Block(world, "DropPole", PrimitiveShape.Box, new Vector3(24f, PoleTop / 2, 21f), new Vector3(0.8f, PoleTop, 0.8f), Lacquer);
        Block(world, "DropPoleTop", PrimitiveShape.Box, new Vector3(24f, PoleTop - 0.15f, 21f), new Vector3(2f, 0.3f, 2f), Wood);
        // Just off the top, facing the pole, so the camera behind the hero has a clear view.
        AddSpawnPoint(world, "drop", new Vector3(25.6f, PoleTop, 21f), -90f);
    }

    /// <summary>A slab whose top runs straight from (z, y) <paramref name="low"/> to <paramref name="high"/> across the pool's width.</summary>
    private static void Incline(GameWorld world, string name, float x, float width, Vector2 low, Vector2 high, Rgba color)
    {
        const float thick = 0.4f;
        Vector2 run = high - low;
        float a = MathF.Atan2(run.Y, run.X);
        var normal = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
        var top = new Vector3(x, (low.Y + high.Y) / 2, (low.X + high.X) / 2);
        SceneObject o = Block(world, name, PrimitiveShape.Box, top - normal * (thick / 2), new Vector3(width, thick, run.Length()), color);
        o.Placement.Rotation = Angles.Euler(-a * Angles.RadToDeg, 0f, 0f);
    }
}
