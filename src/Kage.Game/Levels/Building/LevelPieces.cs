using System.Numerics;
using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>
/// Makes a level's living pieces: enemies, coin boxes, destinations and finish triggers. The
/// level builder calls one method per entry; a scene that plays the level passes its own
/// subclass (the real enemy ninjas). This one builds a standing figure for each enemy, which
/// does nothing, and the real coin boxes and triggers.
/// </summary>
public class LevelPieces
{
    public static readonly LevelPieces Standard = new();

    private static readonly Rgba StandInCloth = new(0.16f, 0.14f, 0.2f);
    private static readonly Rgba StandInBand = new(0.75f, 0.2f, 0.15f);
    private static readonly Rgba DestinationGlow = new(1f, 0.85f, 0.35f, 0.35f);
    private static readonly Rgba FinishGlow = new(0.4f, 1f, 0.5f, 0.35f);

    /// <summary>An enemy, named as the entry names it, standing at its place.</summary>
    public virtual SceneObject Enemy(GameWorld world, LevelEnemy enemy, SceneObject root)
    {
        SceneObject figure = world.Create(enemy.Name, root);
        figure.Placement.SetLocal(enemy.Position, Angles.Euler(0f, enemy.Yaw, 0f));
        StandIn(world, figure, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.6f, 0.45f, 0.6f), StandInCloth);
        StandIn(world, figure, "Band", PrimitiveShape.Cylinder, new Vector3(0, 1.55f, 0), new Vector3(0.62f, 0.06f, 0.62f), StandInBand);
        StandIn(world, figure, "Face", PrimitiveShape.Box, new Vector3(0, 1.45f, 0.26f), new Vector3(0.3f, 0.08f, 0.1f), StandInBand);
        return figure;
    }

    public virtual SceneObject CoinBox(GameWorld world, LevelCoinBox box, SceneObject root)
    {
        SceneObject o = CoinBoxTemplate.Build(box.Coins);
        o.Placement.SetParent(root.Placement, keepWorld: false);
        o.Placement.LocalPosition = box.Position;
        world.Add(o);
        return o;
    }

    /// <summary>A trigger tagged "Destination", shown as a faint column of light.</summary>
    public virtual SceneObject Destination(GameWorld world, LevelTrigger trigger, SceneObject root)
    {
        SceneObject o = Trigger(world, "Destination", trigger, root, DestinationGlow);
        o.Tag = "Destination";
        return o;
    }

    /// <summary>A finish trigger carrying <see cref="LevelFinishCheck"/>; its panels are the scene's to set.</summary>
    public virtual SceneObject Finish(GameWorld world, LevelTrigger trigger, SceneObject root)
    {
        SceneObject o = Trigger(world, "LevelFinish", trigger, root, FinishGlow);
        o.AddComponent<LevelFinishCheck>();
        return o;
    }

    private static SceneObject Trigger(GameWorld world, string name, LevelTrigger t, SceneObject root, Rgba glow)
    {
        SceneObject o = world.Create(name, root);
        o.Placement.SetLocal(t.Position + new Vector3(0f, t.Size.Y * 0.5f, 0f), Angles.Euler(0f, t.Yaw, 0f));
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = t.Size });
        SceneObject light = world.Create(name + "Light", o);
        light.Placement.LocalScale = new Vector3(t.Size.X, t.Size.Y * 0.5f, t.Size.Z);
        light.AddComponent(new MeshView
        {
            Shape = PrimitiveShape.Cylinder,
            Static = true,
            CastsShadow = false,
            Material = new Material { Color = glow, Blend = BlendKind.Alpha, Unlit = true },
        });
        return o;
    }

    private static void StandIn(GameWorld world, SceneObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Rgba color)
    {
        SceneObject o = world.Create(name, parent);
        o.Placement.LocalPosition = at;
        o.Placement.LocalScale = size;
        o.AddComponent(new MeshView { Shape = shape, Material = new Material { Color = color } });
    }
}
