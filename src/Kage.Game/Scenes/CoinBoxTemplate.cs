using System.Numerics;
using Kage.Game.Ambient;
using Kage.Game.Level;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Scenes;

/// <summary>
/// A coin box as levels lay it and dead enemies leave it: a small turning chest over a trigger
/// the hero walks into. <see cref="Build"/> gives an object in no world, to add or to copy.
/// </summary>
public static class CoinBoxTemplate
{
    private static readonly Rgba Gold = new(0.95f, 0.75f, 0.2f);
    private static readonly Rgba Lid = new(0.6f, 0.25f, 0.1f);

    public static SceneObject Build(int coins)
    {
        var box = new SceneObject("CoinBox");
        box.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.2f, 1.6f, 1.2f), Center = new Vector3(0f, 0.8f, 0f) });
        box.AddComponent<GetCoin>().coins = coins;

        var view = new SceneObject("CoinBoxView");
        view.Placement.SetParent(box.Placement, keepWorld: false);
        view.Placement.LocalPosition = new Vector3(0f, 0.55f, 0f);
        view.AddComponent(new ObjectFloat { amplitude = 0.12f, period = 1.6f, turnSpeed = 90f });
        Part(view, "Chest", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.36f, 0.36f), Gold);
        Part(view, "ChestLid", new Vector3(0f, 0.22f, 0f), new Vector3(0.54f, 0.1f, 0.4f), Lid);
        return box;
    }

    private static void Part(SceneObject parent, string name, Vector3 at, Vector3 size, Rgba color)
    {
        var o = new SceneObject(name);
        o.Placement.SetParent(parent.Placement, keepWorld: false);
        o.Placement.LocalPosition = at;
        o.Placement.LocalScale = size;
        o.AddComponent(new MeshView { Shape = PrimitiveShape.Box, Material = new Material { Color = color } });
    }
}
