/*
 * Dresses a ninja skeleton by hanging primitive shapes on bones that the caller supplies. The
 * constructor fixes the look, the overall scale and the bulk. Each body method then turns them
 * into a run of Part calls, one per shape, with offsets and sizes written in metres for a rig of
 * scale 1 in the bone's own frame, +z being the front. The body methods don't depend on one
 * another, so they can run in any order. Empty stands apart: it makes a bare joint and reads none
 * of the stored values.
 */
using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Content;

/// <summary>The primitive shapes that dress a ninja rig's bones: hood and mask, suit, sash, wraps.</summary>
internal sealed class RigMeshes
{
    private readonly NinjaLook _look;
    /// <summary>
    /// Applied once, in Part, to offset and size alike, so the body methods must not multiply by it
    /// themselves.
    /// </summary>
    private readonly float _s;
    /// <summary>
    /// Widens girth but not limb length: it goes on x and z, and on y only where a shape is turned
    /// on its side or is a ball.
    /// </summary>
    private readonly float _w;

    public RigMeshes(NinjaLook look, float scale, float bulk)
    {
        _look = look;
        _s = scale;
        _w = bulk;
    }

    public void Pelvis(Placement root)
    {
        Part(root, "pelvis", PrimitiveShape.Box, new(0, -0.01f, 0), new(0.30f * _w, 0.17f, 0.20f * _w), _look.Suit);
        Part(root, "sash", PrimitiveShape.Box, new(0, 0.075f, 0), new(0.33f * _w, 0.075f, 0.225f * _w), _look.Sash);
        // Knot and tails keep their size at any bulk, but their offsets grow with it, so they stay
        // at the back face of the sash.
        Part(root, "sashKnot", PrimitiveShape.Box, new(0.06f * _w, 0.07f, -0.12f * _w), new(0.09f, 0.07f, 0.05f), _look.Sash);
        Part(root, "sashTail_a", PrimitiveShape.Box, new(0.04f * _w, -0.06f, -0.125f * _w), new(0.05f, 0.2f, 0.015f), _look.Sash, new(0, 0, 8));
        Part(root, "sashTail_b", PrimitiveShape.Box, new(0.09f * _w, -0.05f, -0.122f * _w), new(0.05f, 0.18f, 0.015f), _look.Sash, new(0, 0, -10));
    }

    public void Torso(Placement spine, Placement spine2)
    {
        Part(spine, "belly", PrimitiveShape.Box, new(0, 0.1f, 0), new(0.28f * _w, 0.22f, 0.18f * _w), _look.Suit);
        Part(spine2, "chest", PrimitiveShape.Box, new(0, 0.12f, 0), new(0.36f * _w, 0.27f, 0.21f * _w), _look.Suit);
        // The quarter turn about z lays the capsule across the body; its y size is then shoulder
        // width, which is why it takes the bulk here.
        Part(spine2, "shoulders", PrimitiveShape.Capsule, new(0, 0.22f, 0), new(0.16f * _w, 0.2f * _w, 0.18f * _w), _look.Suit, new(0, 0, 90));
        // The chest's front face is at 0.105 * _w and the lapel's centre at 0.106 * _w, so about
        // half of its 0.012 thickness stands out at any bulk.
        Part(spine2, "lapel_L", PrimitiveShape.Box, new(-0.05f * _w, 0.13f, 0.106f * _w), new(0.035f, 0.26f, 0.012f), _look.Wraps, new(0, 0, 22));
        Part(spine2, "lapel_R", PrimitiveShape.Box, new(0.05f * _w, 0.13f, 0.106f * _w), new(0.035f, 0.26f, 0.012f), _look.Wraps, new(0, 0, -22));
    }

    public void NeckAndHead(Placement neck, Placement head)
    {
        // The head widens a tenth as much as the body: a bulk of 1.3 gives 1.03. Eyes ignore it
        // and keep their spacing.
        float hw = 0.9f + 0.1f * _w;
        Part(neck, "neckWrap", PrimitiveShape.Cylinder, new(0, 0.04f, 0), new(0.11f * _w, 0.06f, 0.11f * _w), _look.Hood);
        Part(head, "hood", PrimitiveShape.Sphere, new(0, 0.11f, 0), new(0.23f * hw, 0.25f, 0.245f), _look.Hood);
        Part(head, "hoodFlap", PrimitiveShape.Box, new(0, 0.02f, -0.09f), new(0.14f, 0.12f, 0.04f), _look.Hood, new(-10, 0, 0));
        // The mask leaves a band of face open at the eyes.
        Part(head, "eyeSlit", PrimitiveShape.Sphere, new(0, 0.125f, 0.018f), new(0.2f * hw, 0.062f, 0.236f), _look.Skin);
        var eye = new Rgba(0.05f, 0.05f, 0.06f);
        Part(head, "eye_L", PrimitiveShape.Sphere, new(-0.034f, 0.127f, 0.13f), new(0.034f, 0.024f, 0.02f), eye);
        Part(head, "eye_R", PrimitiveShape.Sphere, new(0.034f, 0.127f, 0.13f), new(0.034f, 0.024f, 0.02f), eye);
        if (_look.Mask is { } mask)
        {
            // Over the mouth and nose, standing a little proud of the hood, clear of the eyes.
            Part(head, "mask", PrimitiveShape.Sphere, new(0, 0.06f, 0.022f), new(0.222f * hw, 0.11f, 0.25f), mask);
        }
        if (_look.Hair is { } hair)
        {
            Part(head, "topknot", PrimitiveShape.Sphere, new(0, 0.235f, -0.07f), new(0.09f, 0.08f, 0.09f), hair);
            Part(head, "hairTail", PrimitiveShape.Capsule, new(0, 0.15f, -0.15f), new(0.055f, 0.11f, 0.055f), hair, new(-28, 0, 0));
        }
        // A band colour alone is enough to get a headband; the flag without a colour borrows the
        // sash's. Anything added below this return is skipped for looks with neither.
        if (!_look.Headband && _look.Band == null) return;
        Rgba band = _look.Band ?? _look.Sash;
        Part(head, "headband", PrimitiveShape.Cylinder, new(0, 0.17f, 0), new(0.232f * hw, 0.018f, 0.245f), band);
        Part(head, "headbandTail_a", PrimitiveShape.Box, new(-0.025f, 0.11f, -0.19f), new(0.035f, 0.012f, 0.18f), band, new(-38, -8, 0));
        Part(head, "headbandTail_b", PrimitiveShape.Box, new(0.025f, 0.1f, -0.185f), new(0.035f, 0.012f, 0.17f), band, new(-48, 10, 0));
    }

    /// <summary>
    /// Offsets have x = 0 and no tilt, so the same call dresses a left or a right arm. The limb
    /// hangs along the bone's -y.
    /// </summary>
    public void Arm(Placement upper, Placement lower, Placement hand)
    {
        Part(upper, "shoulder", PrimitiveShape.Sphere, new(0, -0.02f, 0), new(0.125f * _w, 0.125f * _w, 0.125f * _w), _look.Suit);
        // Two plates wider than the shoulder ball, the lower one narrower, with a small gap
        // between them; a look without a guard colour gets neither.
        if (_look.Guards is { } guards)
        {
            Part(upper, "guard", PrimitiveShape.Box, new(0, 0.035f, 0), new(0.19f * _w, 0.06f, 0.21f * _w), guards);
            Part(upper, "guardLow", PrimitiveShape.Box, new(0, -0.035f, 0), new(0.17f * _w, 0.05f, 0.19f * _w), guards);
        }
        Part(upper, "upperSleeve", PrimitiveShape.Capsule, new(0, -0.14f, 0), new(0.1f * _w, 0.14f, 0.1f * _w), _look.Suit);
        Part(lower, "forearm", PrimitiveShape.Capsule, new(0, -0.125f, 0), new(0.085f * _w, 0.125f, 0.085f * _w), _look.Suit);
        Part(lower, "armWrap", PrimitiveShape.Cylinder, new(0, -0.155f, 0), new(0.096f * _w, 0.075f, 0.096f * _w), _look.Wraps);
        Part(hand, "glove", PrimitiveShape.Box, new(0, -0.05f, 0.005f), new(0.07f * _w, 0.1f, 0.085f), _look.Feet);
    }

    public void Leg(Placement thigh, Placement shin, Placement foot)
    {
        Part(thigh, "trouser", PrimitiveShape.Capsule, new(0, -0.21f, 0), new(0.15f * _w, 0.215f, 0.15f * _w), _look.Suit);
        Part(shin, "calf", PrimitiveShape.Capsule, new(0, -0.2f, 0), new(0.115f * _w, 0.2f, 0.115f * _w), _look.Suit);
        Part(shin, "legWrap", PrimitiveShape.Cylinder, new(0, -0.24f, 0), new(0.126f * _w, 0.11f, 0.126f * _w), _look.Wraps);
        // The box's top is level with the foot bone and its sole 0.07 below; it reaches 0.175
        // ahead and 0.075 behind.
        Part(foot, "tabi", PrimitiveShape.Box, new(0, -0.035f, 0.05f), new(0.1f * _w, 0.07f, 0.25f), _look.Feet);
    }

    /// <summary>
    /// Angles are in degrees. The bone becomes the parent first, so the local values that follow
    /// are read in its frame and the shape moves with it.
    /// </summary>
    private void Part(Placement bone, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color, Vector3 euler = default)
    {
        var o = new SceneObject(name);
        o.Placement.SetParent(bone, keepWorld: false);
        o.Placement.SetLocal(position * _s, Angles.Euler(euler), size * _s);
        var view = o.AddComponent<MeshView>();
        view.Shape = shape;
        view.Material = new Material { Color = color, Rim = true };
    }

    /// <summary>
    /// The position is used as given, so the caller must already have scaled it, unlike the offsets
    /// passed to Part. The returned placement can be the parent of the next joint.
    /// </summary>
    public static Placement Empty(string name, Placement parent, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Placement.SetParent(parent, keepWorld: false);
        o.Placement.SetLocal(position, rotation);
        return o.Placement;
    }
}
