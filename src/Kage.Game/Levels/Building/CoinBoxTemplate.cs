using System.Numerics;
using Kage.Game.Levels.Play;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>The coin box a fallen enemy leaves: a small chest with a gold band and a coin on its lid; walking into it takes the coins.</summary>
public static class CoinBoxTemplate
{
    public const int DefaultCoins = 25;

    /// <summary>The template (in no world); levels copy it through the scene's pool.</summary>
    public static SceneObject Build(int coins = DefaultCoins)
    {
        var box = new SceneObject("CoinBox");
        Part(box, "Chest", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.36f), new Rgba(0.45f, 0.27f, 0.13f));
        Part(box, "Band", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.52f, 0.08f, 0.38f), new Rgba(0.9f, 0.72f, 0.22f));
        Part(box, "Lid", PrimitiveShape.Box, new Vector3(0f, 0.43f, 0f), new Vector3(0.54f, 0.06f, 0.4f), new Rgba(0.38f, 0.22f, 0.1f));
        SceneObject coin = Part(box, "Coin", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.18f, 0.02f, 0.18f), new Rgba(1f, 0.82f, 0.25f));
        coin.GetComponent<MeshView>()!.Material.Unlit = true;
        box.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(1.2f, 1f, 1.2f) });
        box.AddComponent<CoinPickup>().coins = coins;
        return box;
    }

    private static SceneObject Part(SceneObject box, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color)
    {
        var o = new SceneObject(name);
        o.Placement.SetParent(box.Placement, keepWorld: false);
        o.Placement.SetLocal(position, Quaternion.Identity, size);
        MeshView v = o.AddComponent<MeshView>();
        v.Shape = shape;
        v.Material = new Material { Color = color };
        return o;
    }
}
