using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Content;

/// <summary>
/// The three swords. A model's origin is the middle of its grip and the blade runs along its
/// local +z (forward), edge toward −y, so in the hand socket it points ahead of the fist.
/// Children "bladeStart" and "bladeEnd" mark the blade's ends for the sword trail.
/// </summary>
public static class SwordModels
{
    public const int Count = 3;

    // Heavier than real steel (about 7 mm): from the follow camera, 3 m off at 1280x720, a
    // real blade seen edge-on is a one-pixel hairline; at this size it is a few pixels with a
    // pale edge that catches the eye.
    private const float BladeThickness = 0.03f;
    private const float EdgeWidth = 0.012f;
    private static readonly Rgba EdgeShine = new(0.93f, 0.95f, 0.98f);

    private sealed record Design(string Name, float Blade, float Grip, float Width, Rgba Steel, Rgba GripColor, Rgba Guard, bool RoundGuard);

    private static readonly Design[] Designs =
    {
        // The plain katana every hero starts with.
        new("sword_kage", 0.74f, 0.24f, 0.046f, new Rgba(0.84f, 0.86f, 0.9f), new Rgba(0.08f, 0.08f, 0.1f), new Rgba(0.78f, 0.62f, 0.2f), true),
        // Short and broad, dark steel, red grip.
        new("sword_oni", 0.54f, 0.17f, 0.066f, new Rgba(0.42f, 0.45f, 0.5f), new Rgba(0.62f, 0.08f, 0.08f), new Rgba(0.1f, 0.1f, 0.1f), false),
        // The long blade: pale blue steel, white grip, silver cross guard.
        new("sword_tsuki", 1.12f, 0.34f, 0.048f, new Rgba(0.74f, 0.86f, 0.98f), new Rgba(0.92f, 0.92f, 0.86f), new Rgba(0.8f, 0.82f, 0.86f), false),
    };

    /// <summary>Blade length of sword <paramref name="index"/> in metres (guard to tip).</summary>
    public static float BladeLength(int index) => Designs[Math.Clamp(index, 0, Count - 1)].Blade;

    /// <summary>Whole length, pommel to tip.</summary>
    public static float TotalLength(int index)
    {
        Design d = Designs[Math.Clamp(index, 0, Count - 1)];
        return d.Blade + d.Grip;
    }

    /// <summary>Builds sword <paramref name="index"/> (clamped to 0..2); a sheathed one wears its scabbard (the back holster).</summary>
    public static SceneObject Build(int index, bool sheathed = false)
    {
        index = Math.Clamp(index, 0, Count - 1);
        Design d = Designs[index];
        var sword = new SceneObject(sheathed ? d.Name + "_holster" : d.Name);
        float guardZ = d.Grip / 2f;
        Part(sword, "grip", PrimitiveShape.Cylinder, new(0, 0, 0), new(0.032f, d.Grip / 2f, 0.032f), d.GripColor, new(90, 0, 0));
        Part(sword, "pommel", PrimitiveShape.Sphere, new(0, 0, -guardZ), new(0.04f, 0.04f, 0.03f), d.Guard);
        if (d.RoundGuard) Part(sword, "guard", PrimitiveShape.Cylinder, new(0, 0, guardZ), new(0.085f, 0.008f, 0.085f), d.Guard, new(90, 0, 0));
        else Part(sword, "guard", PrimitiveShape.Box, new(0, 0, guardZ), new(0.03f, 0.15f, 0.02f), d.Guard);
        if (sheathed)
        {
            Part(sword, "scabbard", PrimitiveShape.Box, new(0, -0.002f, guardZ + 0.01f + d.Blade / 2f), new(BladeThickness + 0.012f, d.Width + 0.018f, d.Blade + 0.02f), new Rgba(0.14f, 0.08f, 0.06f));
        }
        else
        {
            Part(sword, "blade", PrimitiveShape.Box, new(0, 0, guardZ + d.Blade / 2f), new(BladeThickness, d.Width, d.Blade), d.Steel);
            // The edge: a pale strip along the cutting side, unlit so that it shows in shade too.
            Part(sword, "bladeEdge", PrimitiveShape.Box, new(0, -(d.Width - EdgeWidth) / 2f - 0.003f, guardZ + d.Blade / 2f), new(BladeThickness + 0.004f, EdgeWidth, d.Blade - d.Width * 0.3f), EdgeShine, unlit: true);
            Part(sword, "bladeTip", PrimitiveShape.Box, new(0, -d.Width * 0.2f, guardZ + d.Blade), new(BladeThickness, d.Width * 0.7f, d.Width * 0.7f), d.Steel, new(45, 0, 0));
        }
        SceneObject start = Marker(sword, "bladeStart", new(0, 0, guardZ + 0.02f));
        SceneObject end = Marker(sword, "bladeEnd", new(0, 0, guardZ + d.Blade));
        var info = sword.AddComponent<SwordInfo>();
        info.index = index;
        info.bladeLength = d.Blade;
        info.bladeStart = start;
        info.bladeEnd = end;
        return sword;
    }

    /// <summary>Builds the sword and hangs it in a socket.</summary>
    public static SceneObject BuildInto(Placement socket, int index, bool sheathed = false)
    {
        SceneObject sword = Build(index, sheathed);
        sword.Placement.SetParent(socket, keepWorld: false);
        sword.Placement.SetLocal(Vector3.Zero, Quaternion.Identity);
        return sword;
    }

    private static SceneObject Marker(SceneObject sword, string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Placement.SetParent(sword.Placement, keepWorld: false);
        o.Placement.LocalPosition = position;
        return o;
    }

    private static void Part(SceneObject sword, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color, Vector3 euler = default, bool unlit = false)
    {
        var o = new SceneObject(name);
        o.Placement.SetParent(sword.Placement, keepWorld: false);
        o.Placement.SetLocal(position, Angles.Euler(euler), size);
        var view = o.AddComponent<MeshView>();
        view.Shape = shape;
        view.Material = new Material { Color = color, Unlit = unlit };
    }
}
