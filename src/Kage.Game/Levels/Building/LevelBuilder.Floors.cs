/*
 * Lays each floor as one flat plane per tile for the eye and as a few solid boxes for the physics.
 * AddFloor gives each tile the material of the first path over it, or else the floor's, while
 * SolidRectangles cuts the same floor around its holes for the collider. Areas are Vector2, whose
 * Y is the level's z.
 */
using System.Numerics;
using Kage.Game.Levels.Files;
using Kage.Game.Looks;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

public sealed partial class LevelBuilder
{
    private void AddFloor(LevelFloor f)
    {
        // Rounds because the division can land just under a whole number: 9.9999 still gives 10
        // tiles, where a plain cast would lose a row.
        int across = (int)MathF.Round((f.Max.X - f.Min.X) / f.Tile);
        int deep = (int)MathF.Round((f.Max.Y - f.Min.Y) / f.Tile);
        var size = new Vector3(f.Tile, 1f, f.Tile);
        GameLayers.TryParse(f.Layer, out int layer);
        for (int i = 0; i < across; i++)
        {
            for (int j = 0; j < deep; j++)
            {
                float x = f.Min.X + (i + 0.5f) * f.Tile;
                float z = f.Min.Y + (j + 0.5f) * f.Tile;
                // The tile's centre decides for the whole tile, so tiles and collider agree where
                // hole edges lie on tile edges.
                if (InAny(f.Holes, x, z)) continue;
                LevelArea? path = FirstContaining(f.Paths, x, z);
                string name = path?.Material ?? f.Material;
                Material look;
                if (IsTiled(name))
                {
                    // The checker follows the tile grid through the origin, so neighbouring floors agree.
                    look = Look(name);
                    // Floor, not a cast, keeps the checker unbroken below zero: with Tile 1,
                    // centres -0.5 and 0.5 give -1 and 0, where a cast would give 0 twice.
                    int ix = (int)MathF.Floor(x / f.Tile);
                    int iz = (int)MathF.Floor(z / f.Tile);
                    if (((ix + iz) & 1) != 0) look.Color = Shade(look.Color, f.Checker);
                }
                else
                {
                    // Ground that is not laid in tiles: only a gentle patchiness, no checker.
                    look = Look(name, new Vector3(x, f.Height, z), 0.035f);
                }
                SceneObject tile = SceneBlocks.Block(_world, f.Name, PrimitiveShape.Plane, new Vector3(x, f.Height, z), size, look, LevelCollider.None, Root);
                tile.Layer = layer;
            }
        }
        SceneObject collider = _world.Create(f.Name + "Collider", Root);
        collider.Layer = layer;
        StaticGeometry g = collider.AddComponent<StaticGeometry>();
        foreach ((Vector2 min, Vector2 max) in SolidRectangles(f))
        {
            // The box hangs below the surface: Height 2 and Thickness 0.5 put its centre at 1.75
            // and its top at 2.
            g.AddBox(new Vector3((min.X + max.X) * 0.5f, f.Height - f.Thickness * 0.5f, (min.Y + max.Y) * 0.5f), new Vector3(max.X - min.X, f.Thickness, max.Y - min.Y));
        }
    }

    /// <summary>
    /// The floor less its holes as few rectangles: cut it into columns and rows at every hole
    /// edge, then join the solid cells of each column that follow one another.
    /// </summary>
    internal static List<(Vector2 Min, Vector2 Max)> SolidRectangles(LevelFloor f)
    {
        var xs = new SortedSet<float> { f.Min.X, f.Max.X };
        var zs = new SortedSet<float> { f.Min.Y, f.Max.Y };
        foreach (LevelArea h in f.Holes)
        {
            xs.Add(h.Min.X);
            xs.Add(h.Max.X);
            zs.Add(h.Min.Y);
            zs.Add(h.Max.Y);
        }
        float[] cx = xs.ToArray();
        float[] cz = zs.ToArray();
        // A 10 by 10 floor with a hole from 4 to 6 both ways gives four: a full column on each
        // side and two pieces between.
        var rects = new List<(Vector2, Vector2)>();
        for (int i = 0; i + 1 < cx.Length; i++)
        {
            int start = -1;
            // Goes one step past the last cell, where solid is false, so a run that reaches the
            // far edge is closed too.
            for (int j = 0; j <= cz.Length - 1; j++)
            {
                bool solid = j + 1 < cz.Length && !InAny(f.Holes, (cx[i] + cx[i + 1]) * 0.5f, (cz[j] + cz[j + 1]) * 0.5f);
                if (solid && start < 0) start = j;
                if (!solid && start >= 0)
                {
                    rects.Add((new Vector2(cx[i], cz[start]), new Vector2(cx[i + 1], cz[j])));
                    start = -1;
                }
            }
        }
        return rects;
    }

    /// <summary>Floors of tiles, or of a plain colour, keep the checker; turf, sand, stone and boards do not.</summary>
    private bool IsTiled(string material) => _level.Materials[material].Surface is null or SurfaceKind.Tiled;

    private static bool InAny(List<LevelArea> areas, float x, float z) => FirstContaining(areas, x, z) != null;

    /// <summary>
    /// Where areas overlap, the first in the list wins.
    /// </summary>
    private static LevelArea? FirstContaining(List<LevelArea> areas, float x, float z)
    {
        foreach (LevelArea a in areas)
        {
            if (a.Contains(x, z)) return a;
        }
        return null;
    }

    private static Rgba Shade(Rgba c, float shade) => new(c.R * shade, c.G * shade, c.B * shade, c.A);
}
