using System.Numerics;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Sound;

/// <summary>
/// What lies under a foot: shallow water when the foot is inside a water volume, else the
/// look of the piece a short ray down meets (a floor's collider borrows the look of its tiles).
/// Each piece is read once and remembered.
/// </summary>
public sealed class SurfaceFinder
{
    private const int GroundMask = (1 << GameLayers.Ground) | (1 << GameLayers.Climbable);

    private readonly GameWorld _world;
    private readonly Dictionary<Collider, Surface> _known = new(ReferenceEqualityComparer.Instance);
    private readonly List<AxisBox> _water = new();

    public SurfaceFinder(GameWorld world) => _world = world;

    /// <summary>Reads the scene's water volumes again (they never move).</summary>
    public void FindWater()
    {
        _water.Clear();
        foreach (SceneObject o in _world.Objects)
        {
            if (o.Name != "WaterTrigger" || !o.IsLive || o.Layer != GameLayers.Water) continue;
            if (o.GetComponent<Collider>() is { } c) _water.Add(c.Bounds);
        }
    }

    public Surface Under(Vector3 foot)
    {
        foreach (AxisBox w in _water)
        {
            if (foot.X >= w.Min.X && foot.X <= w.Max.X && foot.Z >= w.Min.Z && foot.Z <= w.Max.Z && foot.Y <= w.Max.Y + 0.05f && foot.Y >= w.Min.Y - 0.5f)
                return Surface.Water;
        }
        if (!_world.Physics.Raycast(foot + new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, 1.2f, GroundMask, out RayHit hit) || hit.Collider == null)
            return Surface.Stone;
        if (_known.TryGetValue(hit.Collider, out Surface s)) return s;
        s = SurfaceNames.FromName(LookName(hit.Collider.Object));
        _known[hit.Collider] = s;
        return s;
    }

    private static string? LookName(SceneObject o)
    {
        if (o.GetComponent<MeshView>() is { Material.Name: { } own }) return own;
        // A floor is tiles beside one collider named after them.
        string name = o.Name.EndsWith("Collider", StringComparison.Ordinal) ? o.Name[..^"Collider".Length] : o.Name;
        Placement? parent = o.Placement.Parent;
        if (parent == null) return null;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject sibling = parent.GetChild(i).Object;
            if (sibling.Name == name && sibling.GetComponent<MeshView>() is { Material.Name: { } look }) return look;
        }
        return null;
    }
}
