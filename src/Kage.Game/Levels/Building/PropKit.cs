using System.Numerics;
using Kage.Game.Levels.Files;
using Kage.Game.Looks;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>The furnished pieces levels place by name, each with its own looks.</summary>
public static class PropKit
{
    public static readonly Rgba Stone = new(0.62f, 0.6f, 0.56f);
    public static readonly Rgba DarkStone = new(0.4f, 0.39f, 0.37f);
    public static readonly Rgba Lacquer = new(0.72f, 0.13f, 0.1f);
    private static readonly Rgba GateBlack = new(0.15f, 0.12f, 0.12f);
    private static readonly Rgba Bark = new(0.35f, 0.24f, 0.15f);
    private static readonly Rgba Leaves = new(0.22f, 0.42f, 0.22f);
    private static readonly Rgba LanternGlow = new(1f, 0.85f, 0.5f);
    private static readonly Rgba LampLight = new(1f, 0.7f, 0.38f);
    private static readonly Rgba Halo = new(1f, 0.62f, 0.28f, 0.1f);
    private static readonly Rgba Iron = new(0.2f, 0.19f, 0.18f);
    private static readonly Rgba Fire = new(1f, 0.55f, 0.18f);
    private static readonly Rgba Rock = new(0.5f, 0.48f, 0.45f);
    private static readonly Rgba Bush = new(0.26f, 0.44f, 0.22f);
    private static readonly Rgba CrateWood = new(0.6f, 0.45f, 0.28f);
    private static readonly Rgba BannerCloth = new(0.62f, 0.12f, 0.1f);
    private static readonly Rgba BoatWood = new(0.42f, 0.3f, 0.2f);

    /// <summary>Builds the piece standing on <paramref name="at"/>, turned by yaw degrees and scaled by size.</summary>
    public static void Build(GameWorld world, LevelPropKind kind, Vector3 at, float yaw, float size, SceneObject? parent = null)
    {
        var piece = new Piece(world, at, yaw, size, parent);
        switch (kind)
        {
            case LevelPropKind.Tree: Tree(piece); break;
            case LevelPropKind.Lantern: Lantern(piece); break;
            case LevelPropKind.Gate: Gate(piece); break;
            case LevelPropKind.Brazier: Brazier(piece); break;
            case LevelPropKind.Rock: RockPile(piece); break;
            case LevelPropKind.Bush: Shrub(piece); break;
            case LevelPropKind.Crate: Crates(piece); break;
            case LevelPropKind.Banner: Banner(piece); break;
            case LevelPropKind.Boat: Boat(piece); break;
        }
    }

    /// <summary>How far a lantern's and a brazier's light reaches, in metres at size 1.</summary>
    public const float LanternReach = 6f;
    public const float BrazierReach = 8f;

    private static void Gate(Piece p)
    {
        p.Part("GatePost", PrimitiveShape.Cylinder, new Vector3(-3f, 2.5f, 0), new Vector3(0.5f, 2.5f, 0.5f), Lacquer);
        p.Part("GatePost", PrimitiveShape.Cylinder, new Vector3(3f, 2.5f, 0), new Vector3(0.5f, 2.5f, 0.5f), Lacquer);
        p.Part("GateBeam", PrimitiveShape.Box, new Vector3(0, 5.2f, 0), new Vector3(8.5f, 0.45f, 0.6f), GateBlack);
        p.Part("GateBeam", PrimitiveShape.Box, new Vector3(0, 4.2f, 0), new Vector3(7f, 0.3f, 0.4f), Lacquer);
    }

    private static void Tree(Piece p)
    {
        p.Part("Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.5f, 1.5f, 0.5f), Bark, surface: SurfaceKind.Wood);
        p.Part("Crown", PrimitiveShape.Sphere, new Vector3(0, 3.8f, 0), new Vector3(3.2f, 2.6f, 3.2f), Leaves, LevelCollider.None, SurfaceKind.Grass);
        p.Part("Crown", PrimitiveShape.Sphere, new Vector3(0.9f, 4.7f, 0.4f), new Vector3(2f, 1.6f, 2f), PieceTint.Vary(Leaves, p.At, 0.12f), LevelCollider.None, SurfaceKind.Grass);
    }

    // A stone lantern: foot, post, the lit box under a wide roof and a cap; it lights round it.
    private static void Lantern(Piece p)
    {
        p.Part("LanternBase", PrimitiveShape.Box, new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 0.6f), DarkStone, surface: SurfaceKind.Stone);
        p.Part("LanternBase", PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(0.34f, 0.8f, 0.34f), Stone, surface: SurfaceKind.Stone);
        p.Part("LanternBase", PrimitiveShape.Box, new Vector3(0, 0.95f, 0), new Vector3(0.6f, 0.1f, 0.6f), Stone, surface: SurfaceKind.Stone);
        SceneObject light = p.Part("LanternLight", PrimitiveShape.Box, new Vector3(0, 1.2f, 0), new Vector3(0.42f, 0.4f, 0.42f), LanternGlow);
        light.GetComponent<MeshView>()!.Material.Unlit = true;
        p.Part("LanternRoof", PrimitiveShape.Box, new Vector3(0, 1.47f, 0), new Vector3(0.9f, 0.14f, 0.9f), DarkStone, surface: SurfaceKind.Stone);
        p.Part("LanternRoof", PrimitiveShape.Box, new Vector3(0, 1.58f, 0), new Vector3(0.5f, 0.1f, 0.5f), DarkStone, LevelCollider.None, SurfaceKind.Stone);
        p.Part("LanternCap", PrimitiveShape.Sphere, new Vector3(0, 1.68f, 0), new Vector3(0.18f, 0.18f, 0.18f), DarkStone, LevelCollider.None);
        p.Lamp(new Vector3(0, 1.2f, 0), LampLight, LanternReach, 0.9f);
    }

    // An iron bowl of fire on three legs: it lights further than a lantern.
    private static void Brazier(Piece p)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            p.Part("BrazierLeg", PrimitiveShape.Box, new Vector3(MathF.Sin(a) * 0.28f, 0.4f, MathF.Cos(a) * 0.28f), new Vector3(0.07f, 0.8f, 0.07f), Iron, LevelCollider.None);
        }
        p.Part("BrazierBowl", PrimitiveShape.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.75f, 0.12f, 0.75f), Iron);
        SceneObject fire = p.Part("BrazierFire", PrimitiveShape.Sphere, new Vector3(0, 1.08f, 0), new Vector3(0.55f, 0.35f, 0.55f), Fire, LevelCollider.None);
        fire.GetComponent<MeshView>()!.Material.Unlit = true;
        fire.GetComponent<MeshView>()!.CastsShadow = false;
        p.Lamp(new Vector3(0, 1.4f, 0), Fire, BrazierReach, 1.2f);
        ParticleEmitter sparks = p.Empty("BrazierSparks", new Vector3(0, 1.2f, 0)).AddComponent<ParticleEmitter>();
        sparks.Style = ParticleStyle.Dust;
        sparks.Rate = 3f;
        sparks.MaxParticles = 8;
    }

    private static void RockPile(Piece p)
    {
        p.Part("Rock", PrimitiveShape.Sphere, new Vector3(0, 0.35f, 0), new Vector3(1.4f, 0.9f, 1.1f), PieceTint.Vary(Rock, p.At, 0.1f), surface: SurfaceKind.Stone);
        p.Part("Rock", PrimitiveShape.Sphere, new Vector3(0.8f, 0.2f, 0.5f), new Vector3(0.7f, 0.5f, 0.6f), PieceTint.Vary(Rock, p.At + Vector3.UnitX, 0.12f), LevelCollider.None, SurfaceKind.Stone);
        p.Part("Rock", PrimitiveShape.Sphere, new Vector3(-0.6f, 0.15f, -0.5f), new Vector3(0.5f, 0.35f, 0.5f), PieceTint.Vary(Rock, p.At - Vector3.UnitZ, 0.12f), LevelCollider.None, SurfaceKind.Stone);
    }

    private static void Shrub(Piece p)
    {
        p.Part("Bush", PrimitiveShape.Sphere, new Vector3(0, 0.45f, 0), new Vector3(1.5f, 1f, 1.3f), PieceTint.Vary(Bush, p.At, 0.1f), LevelCollider.None, SurfaceKind.Grass);
        p.Part("Bush", PrimitiveShape.Sphere, new Vector3(0.6f, 0.35f, 0.3f), new Vector3(0.9f, 0.7f, 0.9f), PieceTint.Vary(Bush, p.At + Vector3.UnitX, 0.14f), LevelCollider.None, SurfaceKind.Grass);
    }

    private static void Crates(Piece p)
    {
        p.Part("Crate", PrimitiveShape.Box, new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), PieceTint.Vary(CrateWood, p.At, 0.08f), surface: SurfaceKind.Wood);
        p.Part("Crate", PrimitiveShape.Box, new Vector3(0.95f, 0.35f, 0.1f), new Vector3(0.7f, 0.7f, 0.7f), PieceTint.Vary(CrateWood, p.At + Vector3.UnitX, 0.1f), surface: SurfaceKind.Wood);
        p.Part("Crate", PrimitiveShape.Box, new Vector3(0.1f, 1.2f, 0.05f), new Vector3(0.6f, 0.6f, 0.6f), PieceTint.Vary(CrateWood, p.At + Vector3.UnitY, 0.1f), LevelCollider.None, SurfaceKind.Wood);
    }

    // A clan banner on a pole: the cloth hangs from a cross bar.
    private static void Banner(Piece p)
    {
        p.Part("BannerPole", PrimitiveShape.Cylinder, new Vector3(0, 2f, 0), new Vector3(0.12f, 2f, 0.12f), Bark, surface: SurfaceKind.Wood);
        p.Part("BannerBar", PrimitiveShape.Box, new Vector3(0.45f, 3.8f, 0), new Vector3(1f, 0.06f, 0.06f), Bark, LevelCollider.None);
        p.Part("BannerCloth", PrimitiveShape.Box, new Vector3(0.45f, 2.9f, 0), new Vector3(0.8f, 1.8f, 0.03f), BannerCloth, LevelCollider.None, SurfaceKind.Cloth);
    }

    // A small rowing boat drawn up on a shore: hull, sides and a thwart.
    private static void Boat(Piece p)
    {
        p.Part("BoatHull", PrimitiveShape.Box, new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.3f, 3.6f), BoatWood, surface: SurfaceKind.Wood);
        p.Part("BoatSide", PrimitiveShape.Box, new Vector3(0.62f, 0.45f, 0), new Vector3(0.08f, 0.35f, 3.6f), BoatWood, LevelCollider.None, SurfaceKind.Wood);
        p.Part("BoatSide", PrimitiveShape.Box, new Vector3(-0.62f, 0.45f, 0), new Vector3(0.08f, 0.35f, 3.6f), BoatWood, LevelCollider.None, SurfaceKind.Wood);
        p.Part("BoatBow", PrimitiveShape.Box, new Vector3(0, 0.4f, 1.9f), new Vector3(0.9f, 0.45f, 0.3f), BoatWood, LevelCollider.None, SurfaceKind.Wood);
        p.Part("BoatThwart", PrimitiveShape.Box, new Vector3(0, 0.5f, -0.3f), new Vector3(1.2f, 0.06f, 0.3f), CrateWood, LevelCollider.None, SurfaceKind.Wood);
    }

    /// <summary>Places a piece's parts: offsets turn with the piece's yaw, and offsets and sizes grow with its size.</summary>
    private readonly struct Piece(GameWorld world, Vector3 at, float yaw, float size, SceneObject? parent)
    {
        public Vector3 At => at;

        public SceneObject Part(string name, PrimitiveShape shape, Vector3 offset, Vector3 scale, Rgba color, LevelCollider collider = LevelCollider.Solid, SurfaceKind? surface = null)
        {
            Quaternion turn = Angles.Euler(0f, yaw, 0f);
            var look = new Material { Color = color, Texture = surface is { } s ? SurfaceTextures.For(s) : null };
            return SceneBlocks.Block(world, name, shape, Place(offset), scale * size, look, collider, parent, yaw == 0f ? null : turn);
        }

        public SceneObject Empty(string name, Vector3 offset)
        {
            SceneObject o = world.Create(name, parent);
            o.Placement.LocalPosition = Place(offset);
            return o;
        }

        /// <summary>A light at the offset, its glow seen as a faint halo round it.</summary>
        public void Lamp(Vector3 offset, Rgba color, float reach, float halo)
        {
            SceneObject lamp = Empty("Lamp", offset);
            lamp.AddComponent(new PointLight { Color = color, Range = reach * size });
            SceneObject glow = Part("LampHalo", PrimitiveShape.Sphere, offset, new Vector3(halo), Halo, LevelCollider.None);
            MeshView view = glow.GetComponent<MeshView>()!;
            view.Material.Unlit = true;
            view.Material.Blend = BlendKind.Additive;
            view.CastsShadow = false;
        }

        private Vector3 Place(Vector3 offset) => at + Vector3.Transform(offset * size, Angles.Euler(0f, yaw, 0f));
    }
}
