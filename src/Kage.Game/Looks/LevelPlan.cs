/*
 * Paints a top-down picture of a level into a texture on the CPU, without touching the scene. Draw
 * makes a Canvas, whose constructor fits the level's bounds to the picture, then rasterises
 * floors, blocks, climbables, ramps and props into two arrays of equal size, one holding the
 * highest surface at each pixel and one its colour. The order of calls matters: water blends over
 * what is already there, shading compares the finished heights, and the dots come last so that
 * they are neither covered nor shaded. Finish turns the colours into opaque bytes.
 */
using System.Numerics;
using Kage.Game.Levels.Files;
using Kage.Platform.Mathx;
using Kage.Platform.Diagnostics;
using Kage.Platform.Rendering;

namespace Kage.Game.Looks;

/// <summary>
/// A picture of a level drawn from its file, seen from above with its inland (+z) at the top,
/// or to the right when the level is deeper than wide (so it fills a wide tile):
/// floors, blocks, ramps and water in their looks' colours, the higher lighter and each drop
/// shaded, trees and lamps as marks, the enemies as red dots and the start as a white one.
/// </summary>
public static class LevelPlan
{
    /// <summary>
    /// Metres added on each side of the floors or blocks, so that their edges don't touch the
    /// picture's border.
    /// </summary>
    private const float Margin = 2f;
    private static readonly Rgba Enemy = new(0.9f, 0.12f, 0.1f);
    private static readonly Rgba Start = new(1f, 1f, 1f);
    private static readonly Rgba Leaves = new(0.22f, 0.42f, 0.22f);
    private static readonly Rgba Lamp = new(1f, 0.82f, 0.45f);

    /// <summary>
    /// The picture is exactly width by height pixels. The level keeps its proportions inside it,
    /// and what is left over on one axis stays in the background colour.
    /// </summary>
    public static TextureRef Draw(LevelFile level, int width, int height)
    {
        using LoadStages.Scope stage = LoadStages.Here(LoadStages.Textures);
        var plan = new Canvas(level, width, height);
        foreach (LevelFloor f in level.Floors) plan.Floor(f);
        plan.Pieces(Matrix4x4.Identity, level.Blocks, level.Climbables, level.Ramps, level.Props);
        foreach (LevelGroup g in level.Groups)
        {
            // Vectors are multiplied from the left here, so a piece is first turned about the
            // group's origin and then moved to its place. Swapping the factors would swing the
            // group's position around the level's origin.
            Matrix4x4 frame = Matrix4x4.CreateFromQuaternion(Angles.Euler(g.Rotation)) * Matrix4x4.CreateTranslation(g.Position);
            plan.Pieces(frame, g.Blocks, g.Climbables, g.Ramps, g.Props);
        }
        foreach (LevelWater w in level.Water) plan.Water(w);
        plan.Shade();
        foreach (LevelEnemy e in level.Enemies) plan.Dot(e.Position, 0.7f, Enemy);
        // Drawn after the enemies, so the start stays visible where an enemy stands on it.
        plan.Dot(level.Spawn.Position, 0.9f, Start);
        return plan.Finish("level_plan_" + level.Name);
    }

    /// <summary>The part of the ground the picture covers: every floor, or the blocks when there is none, with a margin.</summary>
    internal static (Vector2 Min, Vector2 Max) Bounds(LevelFile level)
    {
        // The limits start inside out, so min.X > max.X below means that nothing has widened them
        // yet.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (LevelFloor f in level.Floors)
        {
            min = Vector2.Min(min, f.Min);
            max = Vector2.Max(max, f.Max);
        }
        if (min.X > max.X)
        {
            foreach (LevelBlock b in level.Blocks)
            {
                // Blocks count by position and scale alone: their rotation is left out, and so are
                // the blocks inside groups.
                var p = new Vector2(b.Position.X, b.Position.Z);
                var half = new Vector2(b.Scale.X, b.Scale.Z) * 0.5f;
                min = Vector2.Min(min, p - half);
                max = Vector2.Max(max, p + half);
            }
        }
        // With neither floors nor blocks, a 20 m square around the spawn point keeps the size
        // above zero, which the scale in metres per pixel is divided by.
        if (min.X > max.X)
        {
            var s = new Vector2(level.Spawn.Position.X, level.Spawn.Position.Z);
            return (s - new Vector2(10f), s + new Vector2(10f));
        }
        return (min - new Vector2(Margin), max + new Vector2(Margin));
    }

    /// <summary>
    /// The drawing surface for one picture. Both arrays run row by row from the top left, so pixel
    /// (x, y) is at y * _w + x in each, and whatever draws a surface has to write the two together
    /// or the shading will not match the colours.
    /// </summary>
    private sealed class Canvas
    {
        private readonly LevelFile _level;
        private readonly int _w, _h;
        /// <summary>
        /// Height in metres of the highest surface drawn at each pixel; float.MinValue marks a
        /// pixel with nothing on it.
        /// </summary>
        private readonly float[] _top;
        private readonly Rgba[] _color;
        private readonly Vector2 _centre;
        private readonly float _metresPerPixel;
        private readonly bool _turned;

        public Canvas(LevelFile level, int width, int height)
        {
            _level = level;
            _w = width;
            _h = height;
            _top = new float[width * height];
            _color = new Rgba[width * height];
            Array.Fill(_top, float.MinValue);
            // The background behind the level is a darkened horizon colour, or a near-black when
            // the level's lighting gives none.
            Rgba ground = level.Lighting?.SkyHorizon is { } sky ? Scale(sky, 0.35f) : new Rgba(0.1f, 0.1f, 0.12f);
            Array.Fill(_color, ground);
            (Vector2 min, Vector2 max) = Bounds(level);
            // Turned only when clearly deeper than wide: 20 m by 30 m is turned (30 > 24), 20 m by
            // 23 m is not.
            _turned = max.Y - min.Y > (max.X - min.X) * 1.2f;
            // Negating x swaps its ends, so the old max.X gives the new lower limit. An x range of
            // 5..25 becomes -25..-5.
            if (_turned) (min, max) = (new Vector2(min.Y, -max.X), new Vector2(max.Y, -min.X));
            _centre = (min + max) * 0.5f;
            // The larger ratio wins, so that both axes fit. A 60 m by 20 m plan on 300 by 200
            // pixels gives max(0.2, 0.1) = 0.2 m per pixel, and its depth fills 100 of the 200
            // rows.
            _metresPerPixel = MathF.Max((max.X - min.X) / width, (max.Y - min.Y) / height);
        }

        // Plan coordinates: the ground's (x, z), or (z, -x) when the picture is turned.
        private Vector2 ToPlan(Vector2 world) => _turned ? new Vector2(world.Y, -world.X) : world;

        /// <summary>
        /// The ground point (x, z) under a pixel's centre, hence the half pixel. It undoes Pixel,
        /// so a change to the turn or the scale has to be made in both. Rows count downwards while
        /// the plan's second axis points up, which is why py is subtracted.
        /// </summary>
        private Vector2 World(int px, int py)
        {
            Vector2 q = _centre + new Vector2((px + 0.5f - _w * 0.5f) * _metresPerPixel, (_h * 0.5f - py - 0.5f) * _metresPerPixel);
            return _turned ? new Vector2(-q.Y, q.X) : q;
        }

        /// <summary>
        /// A ground point in fractional pixels, where pixel 0 covers 0 to 1 and has its centre at
        /// 0.5.
        /// </summary>
        private (float X, float Y) Pixel(Vector2 world)
        {
            Vector2 q = ToPlan(world);
            return ((q.X - _centre.X) / _metresPerPixel + _w * 0.5f, _h * 0.5f - (q.Y - _centre.Y) / _metresPerPixel);
        }

        /// <summary>
        /// The pixels that may lie within a radius of a point, both ends included and cut to the
        /// picture. It is only a first sieve: callers test each pixel themselves. The extra pixel
        /// makes up for rounding and for the half pixel Slab adds to its sides. For a shape wholly
        /// outside, the loops run empty or meet only border pixels that those tests reject.
        /// </summary>
        private (int X0, int Y0, int X1, int Y1) PixelBox(Vector2 centre, float radius)
        {
            (float cx, float cy) = Pixel(centre);
            float r = radius / _metresPerPixel + 1f;
            return (Math.Max(0, (int)(cx - r)), Math.Max(0, (int)(cy - r)), Math.Min(_w - 1, (int)(cx + r)), Math.Min(_h - 1, (int)(cy + r)));
        }

        /// <summary>
        /// A material name the level doesn't define gives mid grey instead of failing.
        /// </summary>
        private Rgba Look(string name) => _level.Materials.TryGetValue(name, out LevelMaterial? m) ? m.Color : new Rgba(0.5f, 0.5f, 0.5f);

        public void Floor(LevelFloor f)
        {
            Vector2 mid = (f.Min + f.Max) * 0.5f;
            float radius = Vector2.Distance(f.Min, f.Max) * 0.5f;
            (int x0, int y0, int x1, int y1) = PixelBox(mid, radius);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    Vector2 p = World(x, y);
                    // Floors are not turned in the level, but the box around their half diagonal
                    // is larger than they are, so each pixel is checked against the true edges.
                    if (p.X < f.Min.X || p.X > f.Max.X || p.Y < f.Min.Y || p.Y > f.Max.Y) continue;
                    // A hole wins over a path: its pixels are left untouched and show the
                    // background or whatever else is drawn there.
                    if (Inside(f.Holes, p) != null) continue;
                    string look = Inside(f.Paths, p)?.Material ?? f.Material;
                    Put(x, y, f.Height, Look(look));
                }
            }
        }

        /// <summary>
        /// The first area in the list that holds the point, so where paths overlap the earlier one
        /// gives the material.
        /// </summary>
        private static LevelArea? Inside(List<LevelArea> areas, Vector2 p)
        {
            foreach (LevelArea a in areas)
            {
                if (a.Contains(p.X, p.Y)) return a;
            }
            return null;
        }

        /// <summary>
        /// Draws one set of pieces, with positions and rotations given in the space of the frame:
        /// identity for the level's own pieces, the group's placement for a group's.
        /// </summary>
        public void Pieces(Matrix4x4 frame, List<LevelBlock> blocks, List<LevelClimbable> climbables, List<LevelRamp> ramps, List<LevelProp> props)
        {
            foreach (LevelBlock b in blocks)
            {
                if (b.Name == "lastseen") continue;
                // Glows and nearly clear blocks are left out, as they would otherwise hide the
                // ground beneath them as solid colour.
                if (_level.Materials.TryGetValue(b.Material, out LevelMaterial? m) && (m.Blend == BlendKind.Additive || m.Color.A < 0.3f)) continue;
                Quaternion turn = Angles.Euler(b.Rotation);
                Vector3 half = Half(b.Shape, b.Scale);
                float rise = Rise(turn, half);
                Slab(frame, b.Position, turn, half, b.Position.Y + rise, Look(b.Material), b.Shape != PrimitiveShape.Box && b.Shape != PrimitiveShape.Plane);
            }
            foreach (LevelClimbable c in climbables)
            {
                Quaternion turn = Angles.Euler(c.Rotation);
                // The grip lies on the top edge of the front face, so the box's centre is half its
                // height below and half its depth behind, turned with the piece.
                Vector3 centre = c.Grip + Vector3.Transform(new Vector3(0f, -c.Height * 0.5f, c.Depth * 0.5f), turn);
                Slab(frame, centre, turn, new Vector3(c.Length, c.Height, c.Depth) * 0.5f, c.Grip.Y, Look(c.Material), false);
            }
            foreach (LevelRamp r in ramps)
            {
                Vector3 run = r.To - r.From;
                float yaw = MathF.Atan2(run.X, run.Z) * Angles.RadToDeg;
                var flat = new Vector3(run.X, 0f, run.Z);
                // A ramp is drawn as a flat strip at the height of its upper end. The centimetre
                // taken off lets a floor or block level with that end, drawn earlier, keep its
                // pixels where they overlap.
                Slab(frame, (r.From + r.To) * 0.5f, Angles.Euler(0f, yaw, 0f), new Vector3(r.Width * 0.5f, 0f, flat.Length() * 0.5f), MathF.Max(r.From.Y, r.To.Y) - 0.01f, Look(r.Material), false);
            }
            foreach (LevelProp p in props)
            {
                Vector3 at = Vector3.Transform(p.Position, frame);
                // Heights above the foot are rough figures that make a crown or lamp cover the
                // ground and cast shade. Kinds not named here are not drawn.
                if (p.Kind == LevelPropKind.Tree) Disc(at, 1.6f * p.Size, at.Y + 5f * p.Size, Leaves);
                else if (p.Kind is LevelPropKind.Lantern or LevelPropKind.Brazier) Disc(at, 0.5f, at.Y + 1.5f, Lamp);
                else if (p.Kind is LevelPropKind.Bush) Disc(at, 0.8f * p.Size, at.Y + 1f, Leaves);
            }
        }

        /// <summary>
        /// Half sizes for a scale, by the unit shape's own size: cylinders and capsules are two
        /// units tall, so scale.Y is already the half height, and a plane has no thickness.
        /// </summary>
        private static Vector3 Half(PrimitiveShape shape, Vector3 scale) => shape switch
        {
            PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(scale.X * 0.5f, scale.Y, scale.Z * 0.5f),
            PrimitiveShape.Plane => new Vector3(scale.X * 0.5f, 0f, scale.Z * 0.5f),
            _ => scale * 0.5f,
        };

        /// <summary>How far a turned box reaches above its centre.</summary>
        private static float Rise(Quaternion turn, Vector3 half)
        {
            Vector3 x = Vector3.Transform(Vector3.UnitX, turn), y = Vector3.Transform(Vector3.UnitY, turn), z = Vector3.Transform(Vector3.UnitZ, turn);
            // Each half side adds the vertical part of its turned axis. With half sizes of 2 and
            // 0.5 in X and Y, a roll of 30 degrees gives 0.5 * 2 + 0.866 * 0.5 = 1.43 m.
            return MathF.Abs(x.Y) * half.X + MathF.Abs(y.Y) * half.Y + MathF.Abs(z.Y) * half.Z;
        }

        /// <summary>
        /// Fills the footprint of a box, or of an ellipse when round, at one height. The top is
        /// given in the frame's space like the centre.
        /// </summary>
        private void Slab(Matrix4x4 frame, Vector3 centre, Quaternion turn, Vector3 half, float top, Rgba color, bool round)
        {
            Vector3 c = Vector3.Transform(centre, frame);
            // What the frame adds to the centre's height is added to the top too; it is 0 for the
            // level's own pieces.
            float lift = c.Y - centre.Y;
            // Only the turn about the vertical matters from above; pitch and roll are in the top's height.
            Vector3 forward = Vector3.TransformNormal(Vector3.Transform(Vector3.UnitZ, turn), frame);
            float yaw = MathF.Atan2(forward.X, forward.Z);
            float sin = MathF.Sin(yaw), cos = MathF.Cos(yaw);
            float radius = MathF.Sqrt(half.X * half.X + half.Z * half.Z);
            (int x0, int y0, int x1, int y1) = PixelBox(new Vector2(c.X, c.Z), radius);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    Vector2 d = World(x, y) - new Vector2(c.X, c.Z);
                    // Turns the offset back by the yaw into the piece's own axes. At a yaw of 90
                    // degrees its forward is world +x, so an offset of (3, 0) becomes lx = 0, lz =
                    // 3.
                    float lx = d.X * cos - d.Y * sin;
                    float lz = d.X * sin + d.Y * cos;
                    // The floor of 1e-4 avoids a division by zero for a round piece with no width.
                    // Boxes gain half a pixel on each side, so that a wall thinner than a pixel
                    // still meets pixel centres and doesn't vanish.
                    bool inside = round
                        ? (lx * lx) / MathF.Max(half.X * half.X, 1e-4f) + (lz * lz) / MathF.Max(half.Z * half.Z, 1e-4f) <= 1f
                        : MathF.Abs(lx) <= half.X + _metresPerPixel * 0.5f && MathF.Abs(lz) <= half.Z + _metresPerPixel * 0.5f;
                    if (inside) Put(x, y, top + lift, color);
                }
            }
        }

        private void Disc(Vector3 at, float radius, float top, Rgba color)
        {
            (int x0, int y0, int x1, int y1) = PixelBox(new Vector2(at.X, at.Z), radius);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    if (Vector2.Distance(World(x, y), new Vector2(at.X, at.Z)) <= radius) Put(x, y, top, color);
                }
            }
        }

        /// <summary>
        /// Tints the pixels below the water's surface and leaves anything at or above it dry, such
        /// as a pier or an island. The surface then becomes the pixel's height, so a second water
        /// at the same level doesn't tint it again.
        /// </summary>
        public void Water(LevelWater w)
        {
            float top = w.Position.Y + w.Size.Y * 0.5f;
            Rgba sea = w.Material != null ? Look(w.Material) : new Rgba(0.2f, 0.45f, 0.6f, 0.6f);
            // At least half the colour is the water's, however clear its material; at 0.6, 40 % of
            // the bed shows through.
            float alpha = Math.Clamp(sea.A, 0.5f, 1f);
            Vector2 mid = new(w.Position.X, w.Position.Z);
            (int x0, int y0, int x1, int y1) = PixelBox(mid, new Vector2(w.Size.X, w.Size.Z).Length() * 0.5f);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    Vector2 d = World(x, y) - mid;
                    if (MathF.Abs(d.X) > w.Size.X * 0.5f || MathF.Abs(d.Y) > w.Size.Z * 0.5f) continue;
                    int i = y * _w + x;
                    if (_top[i] >= top) continue;
                    _color[i] = Rgba.Lerp(_color[i], sea with { A = 1f }, alpha);
                    _top[i] = top;
                }
            }
        }

        private void Put(int x, int y, float top, Rgba color)
        {
            int i = y * _w + x;
            // The higher surface wins whatever the drawing order, and at equal height the later
            // one does, so a block flush with a floor shows over it.
            if (top < _top[i]) return;
            _top[i] = top;
            _color[i] = color;
        }

        /// <summary>Lighter the higher it stands; a drop from the light's side (top left) is shaded below it.</summary>
        public void Shade()
        {
            float low = float.MaxValue, high = float.MinValue;
            foreach (float t in _top)
            {
                if (t == float.MinValue) continue;
                low = MathF.Min(low, t);
                high = MathF.Max(high, t);
            }
            // Nothing was drawn, so there is no height range to shade by.
            if (low > high) return;
            // At least 1 m, which avoids dividing by zero on a flat level and keeps tiny steps
            // from taking the full contrast.
            float span = MathF.Max(high - low, 1f);
            // The shadow's length of 1.5 m in pixels, at least one: 6 at 0.25 m per pixel.
            int reach = Math.Max(1, (int)MathF.Round(1.5f / _metresPerPixel));
            var shaded = new Rgba[_color.Length];
            for (int y = 0; y < _h; y++)
            {
                for (int x = 0; x < _w; x++)
                {
                    int i = y * _w + x;
                    float t = _top[i];
                    if (t == float.MinValue)
                    {
                        shaded[i] = _color[i];
                        continue;
                    }
                    // From 0.8 at the lowest surface to 1.15 at the highest; halfway up a 10 m
                    // range it is 0.975.
                    float k = 0.8f + 0.35f * (t - low) / span;
                    int sx = Math.Max(0, x - reach), sy = Math.Max(0, y - reach);
                    float above = _top[sy * _w + sx] - t;
                    // Something more than half a metre higher stands towards the light, so this
                    // pixel is in its shadow. An empty pixel there counts as far below and casts
                    // none.
                    if (above > 0.5f) k *= 0.68f;
                    int ex = Math.Min(_w - 1, x + 1), ey = Math.Min(_h - 1, y + 1);
                    // A lit rim where the surface falls away to the lower right, the edge against
                    // empty background included. At the picture's border the index is clamped, so
                    // the last corner pixel compares with itself.
                    if (t - _top[ey * _w + ex] > 0.5f) k *= 1.12f;
                    shaded[i] = Scale(_color[i], k);
                }
            }
            Array.Copy(shaded, _color, shaded.Length);
        }

        public void Dot(Vector3 at, float radius, Rgba color)
        {
            // At least 1.6 pixels, so a dot stays visible when a large level is drawn small.
            float r = MathF.Max(radius / _metresPerPixel, 1.6f);
            (float cx, float cy) = Pixel(new Vector2(at.X, at.Z));
            for (int y = Math.Max(0, (int)(cy - r - 1)); y <= Math.Min(_h - 1, (int)(cy + r + 1)); y++)
            {
                for (int x = Math.Max(0, (int)(cx - r - 1)); x <= Math.Min(_w - 1, (int)(cx + r + 1)); x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                    // Plain overwriting without a height test, so an enemy under a roof still
                    // shows. The ring just outside is darkened to set the dot off from a ground of
                    // similar colour.
                    if (d <= r) _color[y * _w + x] = color;
                    else if (d <= r + 0.9f) _color[y * _w + x] = Scale(_color[y * _w + x], 0.3f);
                }
            }
        }

        public TextureRef Finish(string name)
        {
            var bytes = new byte[_w * _h * 4];
            for (int i = 0; i < _color.Length; i++)
            {
                Rgba c = _color[i];
                bytes[i * 4] = Byte(c.R);
                bytes[i * 4 + 1] = Byte(c.G);
                bytes[i * 4 + 2] = Byte(c.B);
                // Fully opaque, whatever alpha the materials had.
                bytes[i * 4 + 3] = 255;
            }
            return new TextureRef(name, _w, _h, bytes);
        }

        /// <summary>
        /// Clamped first, since shading can lift a channel above 1 and the cast would not hold it;
        /// the half rounds to the nearest step, so 0.5 becomes 128.
        /// </summary>
        private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
    }

    /// <summary>
    /// Brightness only: alpha is kept, and the result may exceed 1 until Byte clamps it.
    /// </summary>
    private static Rgba Scale(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
