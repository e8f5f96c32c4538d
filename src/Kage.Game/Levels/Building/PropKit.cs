using System.Numerics;
using Kage.Game.Levels.Files;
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

    /// <summary>Builds the piece standing on <paramref name="at"/>, turned by yaw degrees and scaled by size.</summary>
    public static void Build(GameWorld world, LevelPropKind kind, Vector3 at, float yaw, float size, SceneObject? parent = null)
    {
        var piece = new Piece(world, at, yaw, size, parent);
        switch (kind)
        {
            case LevelPropKind.Tree: Tree(piece); break;
            case LevelPropKind.Lantern: Lantern(piece); break;
            case LevelPropKind.Gate: Gate(piece); break;
        }
    }

    private static void Gate(Piece p)
    {
        p.Part("GatePost", PrimitiveShape.Cylinder, new Vector3(-3f, 2.5f, 0), new Vector3(0.5f, 2.5f, 0.5f), Lacquer);
        p.Part("GatePost", PrimitiveShape.Cylinder, new Vector3(3f, 2.5f, 0), new Vector3(0.5f, 2.5f, 0.5f), Lacquer);
        p.Part("GateBeam", PrimitiveShape.Box, new Vector3(0, 5.2f, 0), new Vector3(8.5f, 0.45f, 0.6f), GateBlack);
        p.Part("GateBeam", PrimitiveShape.Box, new Vector3(0, 4.2f, 0), new Vector3(7f, 0.3f, 0.4f), Lacquer);
    }

    private static void Tree(Piece p)
    {
        p.Part("Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.5f, 1.5f, 0.5f), Bark);
        p.Part("Crown", PrimitiveShape.Sphere, new Vector3(0, 3.8f, 0), new Vector3(3.2f, 2.6f, 3.2f), Leaves, LevelCollider.None);
    }

    private static void Lantern(Piece p)
    {
        p.Part("LanternBase", PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(0.4f, 1f, 0.4f), Stone);
        SceneObject light = p.Part("LanternLight", PrimitiveShape.Box, new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.4f, 0.5f), LanternGlow);
        light.GetComponent<MeshView>()!.Material.Unlit = true;
        p.Part("LanternRoof", PrimitiveShape.Box, new Vector3(0, 1.5f, 0), new Vector3(0.8f, 0.15f, 0.8f), DarkStone);
    }

    /// <summary>Places a piece's parts: offsets turn with the piece's yaw, and offsets and sizes grow with its size.</summary>
    private readonly struct Piece(GameWorld world, Vector3 at, float yaw, float size, SceneObject? parent)
    {
        public SceneObject Part(string name, PrimitiveShape shape, Vector3 offset, Vector3 scale, Rgba color, LevelCollider collider = LevelCollider.Solid)
        {
            Quaternion turn = Angles.Euler(0f, yaw, 0f);
            Vector3 position = at + Vector3.Transform(offset * size, turn);
            return SceneBlocks.Block(world, name, shape, position, scale * size, new Material { Color = color }, collider, parent, yaw == 0f ? null : turn);
        }
    }
}
