/*
 * Builds a repeatable load for drawing and animation: Register hands Build to the world's scene
 * registry, and Build fills the given world with light, tiled ground, a grid of houses, the hero
 * and the circling figures. House assembles its parts through Piece, and Box adds a collider to
 * the walls. One seeded Random passes through the House calls in grid order, so the town is the
 * same on every run, and an added or reordered draw reshapes the houses after it. Once built,
 * CircleRunner moves each figure from its own radius, speed and angle, without looking at the
 * houses.
 */
using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Bench.Scenes;

/// <summary>
/// A heavier scene than any level yet: a town of about 3,000 static pieces in six looks over a
/// 120 m ground, and 40 animated ninja figures running circles through it around the hero.
/// The figures have no bodies, so the frame's cost is drawing, posing and culling.
/// </summary>
public static class CrowdScene
{
    public const string Name = "BenchCrowd";
    public const int FigureCount = 40;
    /// <summary>
    /// Must stay different from EndlessFight's 901, since BenchScenes registers both in the same
    /// world.
    /// </summary>
    public const int BuildIndex = 900;

    private const int HalfBlocks = 9;
    private const float BlockPitch = 12f;

    private static readonly Rgba Earth = new(0.5f, 0.46f, 0.36f);
    private static readonly Rgba Plaster = new(0.83f, 0.8f, 0.72f);
    private static readonly Rgba Timber = new(0.42f, 0.28f, 0.17f);
    private static readonly Rgba Roof = new(0.3f, 0.32f, 0.36f);
    private static readonly Rgba Stone = new(0.58f, 0.57f, 0.54f);
    private static readonly Rgba Lamp = new(1f, 0.88f, 0.55f);

    public static void Register(GameWorld world) => world.Scenes.Register(Name, BuildIndex, Build);

    public static void Build(GameWorld world)
    {
        SceneObject sun = world.Create("Sun");
        sun.Placement.Rotation = Angles.LookRotation(new Vector3(0.5f, -0.75f, 0.45f));
        sun.AddComponent<SceneLighting>();

        // One block beyond the outermost houses: (9 + 1) * 12 = 120, so the ground runs from -120
        // to 120 on both axes in 30 by 30 tiles. The added 4 moves from a tile's corner to its
        // centre.
        float half = (HalfBlocks + 1) * BlockPitch;
        for (float x = -half; x < half; x += 8f)
        {
            for (float z = -half; z < half; z += 8f) Piece(world, PrimitiveShape.Plane, new Vector3(x + 4f, 0f, z + 4f), new Vector3(8f, 1f, 8f), Quaternion.Identity, Earth);
        }
        StaticGeometry ground = world.Create("GroundCollider").AddComponent<StaticGeometry>();
        // A single box stands in for 900 tile colliders. Centred at -0.5 and 1 thick, its top lies
        // level with the tiles at height 0.
        ground.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(half * 2f, 1f, half * 2f));

        var random = new Random(7);
        // 19 by 19 places less the 9 skipped in the middle give 352 houses of 14 pieces each.
        for (int ix = -HalfBlocks; ix <= HalfBlocks; ix++)
        {
            for (int iz = -HalfBlocks; iz <= HalfBlocks; iz++)
            {
                // A clear square round the start, where the figures run.
                if (Math.Abs(ix) <= 1 && Math.Abs(iz) <= 1) continue;
                House(world, new Vector3(ix * BlockPitch, 0f, iz * BlockPitch), random);
            }
        }

        HeroTemplate.Spawn(world, Vector3.Zero, 0f);
        for (int i = 0; i < FigureCount; i++)
        {
            SceneObject figure = world.Create("Figure" + i);
            NinjaLook look = NinjaLooks.Enemies[i % NinjaLooks.Enemies.Length];
            NinjaRig rig = NinjaRig.Build(figure, look, ClipLibrary.Enemy);
            rig.Player.DefaultClip = EnemyClipNames.Run;
            CircleRunner runner = figure.AddComponent<CircleRunner>();
            // Eight rings from 4 to 15.2 m. The nearest lanterns stand 18.8 m out along an axis,
            // so more or wider rings could send figures through the town.
            runner.radius = 4f + (i % 8) * 1.6f;
            // In radians: successive figures start about 137 degrees apart, which spreads them
            // round the circle.
            runner.angle = i * 2.399f;
            runner.speed = 3f + (i % 3) * 0.6f;
        }
    }

    private static void House(GameWorld world, Vector3 at, Random random)
    {
        float w = 5f + (float)random.NextDouble() * 2f;
        float d = 5f + (float)random.NextDouble() * 2f;
        float h = 3f + (float)random.NextDouble() * 2.5f;
        // Quarter turns keep the walls parallel to the grid. The roof, posts and beams are placed
        // in the house's own axes and then turned by this, so they follow the walls.
        Quaternion turn = Angles.Euler(0f, random.Next(4) * 90f, 0f);
        Box(world, at + new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), turn, Plaster);
        Piece(world, PrimitiveShape.Box, at + new Vector3(0f, 0.2f, 0f), new Vector3(w + 0.6f, 0.4f, d + 0.6f), turn, Stone);
        // A two-sided roof from two slabs, and the beams that show through the plaster.
        for (int side = -1; side <= 1; side += 2)
        {
            // The right-hand factor acts first: the slab tilts in the house's own axes and is then
            // turned, so the two slabs mirror each other whichever way the house faces.
            Quaternion slope = turn * Angles.Euler(0f, 0f, side * 28f);
            Vector3 offset = Vector3.Transform(new Vector3(side * w * 0.25f, h + 0.7f, 0f), turn);
            Piece(world, PrimitiveShape.Box, at + offset, new Vector3(w * 0.6f, 0.2f, d + 0.8f), slope, Roof);
        }
        for (int c = 0; c < 4; c++)
        {
            // Bit 0 of c picks the side in x and bit 1 the side in z: c = 2 gives (-w/2, +d/2).
            var corner = new Vector3((c & 1) == 0 ? -w / 2f : w / 2f, h / 2f, (c & 2) == 0 ? -d / 2f : d / 2f);
            Piece(world, PrimitiveShape.Box, at + Vector3.Transform(corner, turn), new Vector3(0.3f, h, 0.3f), turn, Timber);
        }
        for (int k = 0; k < 3; k++)
        {
            // Heights run from 1 to h - 0.2; with h = 4 they are 1, 2.4 and 3.8. The extra 0.05
            // pushes the beam out of the wall, which would otherwise hide half of it.
            Vector3 beam = Vector3.Transform(new Vector3(0f, 1f + k * (h - 1.2f) / 2f, -d / 2f - 0.05f), turn);
            Piece(world, PrimitiveShape.Box, at + beam, new Vector3(w, 0.18f, 0.12f), turn, Timber);
        }
        // Lanterns on posts at the street corner.
        Vector3 post = at + new Vector3(BlockPitch / 2f - 0.8f, 0f, BlockPitch / 2f - 0.8f);
        // The post's offset is not turned with the house, so lanterns keep to the same corner of
        // every block.
        Piece(world, PrimitiveShape.Cylinder, post + new Vector3(0f, 0.8f, 0f), new Vector3(0.18f, 0.8f, 0.18f), Quaternion.Identity, Stone);
        Piece(world, PrimitiveShape.Box, post + new Vector3(0f, 1.8f, 0f), new Vector3(0.45f, 0.45f, 0.45f), Quaternion.Identity, Lamp);
        Piece(world, PrimitiveShape.Sphere, post + new Vector3(0f, 2.15f, 0f), new Vector3(0.35f, 0.35f, 0.35f), Quaternion.Identity, Roof);
    }

    private static void Box(GameWorld world, Vector3 position, Vector3 size, Quaternion rotation, Rgba color)
    {
        SceneObject o = Piece(world, PrimitiveShape.Box, position, size, rotation, color);
        o.AddComponent<BoxCollider>();
    }

    private static SceneObject Piece(GameWorld world, PrimitiveShape shape, Vector3 position, Vector3 size, Quaternion rotation, Rgba color)
    {
        SceneObject o = world.Create("Piece");
        o.Placement.SetPositionAndRotation(position, rotation);
        o.Placement.LocalScale = size;
        MeshView v = o.AddComponent<MeshView>();
        v.Shape = shape;
        v.Static = true;
        v.Material = new Material { Color = color };
        return o;
    }

    /// <summary>Runs its figure round a circle about the origin, facing along the way.</summary>
    public sealed class CircleRunner : Component
    {
        public float radius = 6f;
        public float speed = 3.5f;
        public float angle;

        protected internal override void OnFrame()
        {
            // Speed is along the path, so dividing by the radius gives radians per second: 3 m/s
            // at 4 m is 0.75. The radius must not be zero.
            angle += speed / radius * Clock.DeltaTime;
            var p = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            // At angle 0 the figure stands on +Z and moves towards +X, a quarter turn ahead of its
            // angle.
            float heading = angle * Angles.RadToDeg + 90f;
            Placement.SetPositionAndRotation(p, Angles.Euler(0f, heading, 0f));
        }
    }
}
