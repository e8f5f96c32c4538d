/*
 * Draws four square scenes on a Canvas in unit coordinates, so the same numbers serve each picture
 * size. Each public method starts with a Fill, which overwrites every pixel, and then lays shapes
 * and glows over it from back to front, so the order of calls is the depth order. Shapes are
 * lambdas giving a signed distance, negative inside, mostly built from Dist. Figures hang on an
 * anchor point and move as a whole with it. Nothing is kept between calls.
 */
using System.Numerics;

namespace PromoArt;

/// <summary>The pictures of the promoted games, one scene each.</summary>
internal static class Scenes
{
    /// <summary>
    /// Splits 0xRRGGBB into channels of 0..1 with no gamma step: 0xFFB35C gives about (1, 0.70,
    /// 0.36). ToRgba scales by 255 again, so an opaque, unblended colour comes out as written.
    /// </summary>
    private static Vector3 Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    /// <summary>
    /// Gives the skyline's y at x; y grows downward, so subtracting lifts it. The weights add up to
    /// 1, which keeps the line within height of baseY: 0.6 and 0.09 stay inside 0.51..0.69.
    /// </summary>
    private static float Ridge(float x, float baseY, float seed, float height)
    {
        // A few sines of unrelated periods make a skyline that does not look periodic.
        return baseY - height * (0.55f * MathF.Sin(x * 7.1f + seed) + 0.3f * MathF.Sin(x * 13.7f + seed * 2.3f) + 0.15f * MathF.Sin(x * 31f + seed * 5.1f));
    }

    /// <summary>A runner on a mountain ridge at dusk.</summary>
    public static void RidgeRunner(Canvas c)
    {
        // The power pulls the orange upward: halfway up, 0.5^1.3 is about 0.41, so the purple has
        // only 41% there.
        c.Fill((x, y) => Vector3.Lerp(Hex(0xFFB35C), Hex(0x5B2A86), MathF.Pow(1f - y, 1.3f)));
        // Glow adds light instead of blending, so it must come before the sun and ridges that are
        // to cover it.
        c.Glow(0.68f, 0.5f, 0.45f, Hex(0x60381A));
        c.Shape((x, y) => Dist.Circle(x, y, 0.68f, 0.5f, 0.14f), Hex(0xFFE6A8));
        c.Shape((x, y) => Dist.Below(x, y, u => Ridge(u, 0.6f, 1.3f, 0.09f)), Hex(0x9B4F7A));
        c.Shape((x, y) => Dist.Below(x, y, u => Ridge(u, 0.72f, 4.2f, 0.07f)), Hex(0x6A2F63));
        // A bell-shaped hump centred on 0.4 lifts the ground by 0.18 there, so front(0.4) is about
        // 0.677, the height the runner is anchored to.
        Func<float, float> front = u => 0.86f - 0.18f * MathF.Exp(-MathF.Pow((u - 0.4f) / 0.22f, 2f)) + 0.01f * MathF.Sin(u * 40f);
        c.Shape((x, y) => Dist.Below(x, y, front), Hex(0x2B1238));
        // The runner mid-stride on the crest.
        float gx = 0.4f, gy = front(0.4f);
        Vector3 ink = Hex(0x14081C);
        float r = 0.012f;
        c.Shape((x, y) => Dist.Circle(x, y, gx + 0.012f, gy - 0.155f, 0.022f), ink);
        c.Shape((x, y) => Dist.Segment(x, y, gx + 0.006f, gy - 0.13f, gx - 0.008f, gy - 0.07f, r * 1.3f), ink);
        // Each leg is two capsules sharing a knee point. The union makes them one shape, so soft
        // edges blend once where the limbs meet.
        c.Shape((x, y) => Dist.Union(
            Dist.Union(Dist.Segment(x, y, gx - 0.008f, gy - 0.07f, gx + 0.035f, gy - 0.035f, r), Dist.Segment(x, y, gx + 0.035f, gy - 0.035f, gx + 0.03f, gy + 0.005f, r)),
            Dist.Union(Dist.Segment(x, y, gx - 0.008f, gy - 0.07f, gx - 0.04f, gy - 0.03f, r), Dist.Segment(x, y, gx - 0.04f, gy - 0.03f, gx - 0.075f, gy - 0.04f, r))), ink);
        c.Shape((x, y) => Dist.Union(
            Dist.Union(Dist.Segment(x, y, gx + 0.004f, gy - 0.12f, gx + 0.04f, gy - 0.095f, r * 0.9f), Dist.Segment(x, y, gx + 0.04f, gy - 0.095f, gx + 0.06f, gy - 0.125f, r * 0.9f)),
            Dist.Union(Dist.Segment(x, y, gx + 0.004f, gy - 0.12f, gx - 0.03f, gy - 0.1f, r * 0.9f), Dist.Segment(x, y, gx - 0.03f, gy - 0.1f, gx - 0.05f, gy - 0.07f, r * 0.9f))), ink);
    }

    /// <summary>Koi circling among lily pads.</summary>
    public static void KoiGarden(Canvas c)
    {
        c.Fill((x, y) =>
        {
            float d = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
            // Rings lie 2π/60, about 0.105, apart and fade to nothing at d = 0.625; the MaxF stops
            // them from growing again, inverted, beyond that.
            float ripple = 0.04f * MathF.Sin(d * 60f) * MathF.Max(0f, 1f - d * 1.6f);
            return Vector3.Lerp(Hex(0x1E8C8A), Hex(0x0B3B4F), Math.Clamp(d * 1.3f, 0f, 1f)) + new Vector3(ripple);
        });
        (float X, float Y, float R, float Notch)[] pads = [(0.2f, 0.25f, 0.11f, 0.6f), (0.8f, 0.3f, 0.08f, 2.4f), (0.25f, 0.8f, 0.09f, 4.1f), (0.82f, 0.78f, 0.12f, 3.3f)];
        foreach (var p in pads)
        {
            // Max with a negated distance cuts the second shape out of the first. The notch runs
            // 1.2 radii from the centre, past the rim, so the cut is open at the edge.
            c.Shape((x, y) => MathF.Max(Dist.Circle(x, y, p.X, p.Y, p.R), -Dist.Segment(x, y, p.X, p.Y, p.X + MathF.Cos(p.Notch) * p.R * 1.2f, p.Y + MathF.Sin(p.Notch) * p.R * 1.2f, p.R * 0.12f)), Hex(0x3E9B47));
            c.Shape((x, y) => Dist.Circle(x, y, p.X, p.Y, p.R * 0.55f), Hex(0x57B45C), 0.5f);
        }
        Koi(c, 0.5f, 0.38f, -0.4f, Hex(0xF26B1D), Hex(0xFFF4E8));
        // The angles differ by 3 radians, nearly half a turn, so the two fish head in almost
        // opposite directions.
        Koi(c, 0.52f, 0.63f, 2.6f, Hex(0xFFF4E8), Hex(0xE8401C));
        // The flower sits at the centre of the second pad and has to move with that entry of the
        // array.
        c.Shape((x, y) => Dist.Circle(x, y, 0.8f, 0.3f, 0.035f), Hex(0xF7A8C8));
        c.Shape((x, y) => Dist.Circle(x, y, 0.8f, 0.3f, 0.012f), Hex(0xFFE27A));
    }

    private static void Koi(Canvas c, float cx, float cy, float angle, Vector3 body, Vector3 spot)
    {
        // (dx, dy) is the heading and (-dy, dx) is square to it; offsets built from the two turn
        // with the fish.
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        c.Shape((x, y) => Dist.Ellipse(x, y, cx + 0.005f, cy + 0.01f, 0.13f, 0.05f, angle), new Vector3(0.02f, 0.1f, 0.15f), 0.35f);
        // The tail root lies 0.14 behind the centre, just past the body's half-length of 0.13; the
        // fins' 0.018 radius closes the gap.
        float tx = cx - dx * 0.14f, ty = cy - dy * 0.14f;
        c.Shape((x, y) => Dist.Union(Dist.Segment(x, y, tx, ty, tx - dx * 0.05f - dy * 0.04f, ty - dy * 0.05f + dx * 0.04f, 0.018f), Dist.Segment(x, y, tx, ty, tx - dx * 0.05f + dy * 0.04f, ty - dy * 0.05f - dx * 0.04f, 0.018f)), body);
        c.Shape((x, y) => Dist.Ellipse(x, y, cx, cy, 0.13f, 0.045f, angle), body);
        c.Shape((x, y) => Dist.Ellipse(x, y, cx + dx * 0.03f, cy + dy * 0.03f, 0.045f, 0.028f, angle + 0.3f), spot);
        c.Shape((x, y) => Dist.Circle(x, y, cx + dx * 0.1f - dy * 0.02f, cy + dy * 0.1f + dx * 0.02f, 0.006f), Hex(0x111111));
    }

    /// <summary>Paper lanterns over a bridge at night.</summary>
    public static void LanternNight(Canvas c)
    {
        // Sky and water are separate gradients meeting at y = 0.72, each divided by its own height
        // so that it runs from 0 to 1.
        c.Fill((x, y) => y < 0.72f ? Vector3.Lerp(Hex(0x0A1030), Hex(0x28305E), y / 0.72f) : Vector3.Lerp(Hex(0x1A2048), Hex(0x070A1C), (y - 0.72f) / 0.28f));
        // The fixed seed puts the same stars in every size. Each star draws four numbers in order,
        // so an added or removed draw shifts the ones after it.
        var random = new Random(11);
        for (int i = 0; i < 90; i++)
        {
            // The factor 0.55 keeps the stars above the horizon at 0.72.
            float sx = (float)random.NextDouble(), sy = (float)random.NextDouble() * 0.55f;
            c.Dot(sx, sy, 0.002f + 0.002f * (float)random.NextDouble(), Hex(0xFFFFFF), 0.5f + 0.5f * (float)random.NextDouble());
        }
        // The string the lanterns hang from, sagging between the two posts.
        Func<float, float> sag = u => 0.18f + 0.12f * MathF.Sin(u * MathF.PI);
        c.Shape((x, y) => MathF.Abs(y - sag(x)) - 0.002f, Hex(0x11142A));
        for (int i = 0; i < 5; i++)
        {
            float lx = 0.14f + i * 0.18f, ly = sag(lx) + 0.08f;
            Vector3 tone = i % 2 == 0 ? Hex(0xFF5A36) : Hex(0xFFA030);
            c.Glow(lx, ly, 0.16f, tone * 0.35f);
            // The reflection lies below the waterline at 0.35 of the lantern's height above it:
            // for the middle one, ly = 0.38 gives about 0.84.
            c.Glow(lx, 0.72f + (0.72f - ly) * 0.35f, 0.09f, tone * 0.18f);
            // The cord ends 0.01 inside the lantern's top edge, and the body drawn next hides its
            // end.
            c.Shape((x, y) => Dist.Segment(x, y, lx, sag(lx), lx, ly - 0.05f, 0.002f), Hex(0x11142A));
            c.Shape((x, y) => Dist.Box(x, y, lx, ly, 0.045f, 0.06f, 0.035f), tone);
            c.Shape((x, y) => Dist.Box(x, y, lx, ly, 0.02f, 0.045f, 0.02f), Hex(0xFFE7A0), 0.7f);
            c.Shape((x, y) => Dist.Box(x, y, lx, ly - 0.062f, 0.025f, 0.008f), Hex(0x2A1A10));
            c.Shape((x, y) => Dist.Box(x, y, lx, ly + 0.062f, 0.025f, 0.008f), Hex(0x2A1A10));
        }
        // A humped bridge: a red deck with its railing, piers at both ends, mirrored faintly in the water.
        Func<float, float> deck = u => 0.64f - 0.09f * MathF.Sin(Math.Clamp((u - 0.08f) / 0.84f, 0f, 1f) * MathF.PI);
        c.Shape((x, y) => MathF.Max(Dist.Below(x, y, deck), y - deck(x) - 0.035f), Hex(0x8E1E22));
        c.Shape((x, y) => MathF.Abs(y - deck(x) + 0.055f) - 0.006f, Hex(0xC7322F));
        for (int i = 0; i < 9; i++)
        {
            float px = 0.1f + i * 0.1f;
            c.Shape((x, y) => Dist.Segment(x, y, px, deck(px) - 0.055f, px, deck(px), 0.006f), Hex(0xC7322F));
        }
        foreach (float px in new[] { 0.1f, 0.9f })
        {
            c.Shape((x, y) => Dist.Box(x, y, px, 0.68f, 0.025f, 0.05f), Hex(0x5A1416));
        }
        // A distance of 1 counts as far outside, so nothing above the waterline is tinted.
        c.Shape((x, y) => y < 0.72f ? 1f : MathF.Max(Dist.Below(x, y, u => 0.72f + (0.72f - deck(u)) * 0.5f), 0.72f + (0.72f - deck(x) - 0.035f) * 0.5f - y), Hex(0x8E1E22), 0.25f);
        c.Shape((x, y) => MathF.Abs(y - 0.72f) - 0.002f, Hex(0x3A4270), 0.6f);
    }

    /// <summary>This game: a ninja on a rooftop under the moon.</summary>
    public static void Kage(Canvas c)
    {
        c.Fill((x, y) => Vector3.Lerp(Hex(0x2A4A7A), Hex(0x0B1226), MathF.Pow(y, 0.9f)));
        c.Glow(0.62f, 0.34f, 0.5f, Hex(0x2A3550));
        c.Shape((x, y) => Dist.Circle(x, y, 0.62f, 0.34f, 0.2f), Hex(0xF1EFD8));
        // Both craters stay inside the moon's 0.2 radius and are placed in absolute coordinates,
        // so they must be moved along with it.
        c.Shape((x, y) => Dist.Circle(x, y, 0.56f, 0.3f, 0.04f), Hex(0xD9D6BC), 0.6f);
        c.Shape((x, y) => Dist.Circle(x, y, 0.68f, 0.42f, 0.025f), Hex(0xD9D6BC), 0.6f);
        // Roof: a sloped band with curled ends.
        c.Shape((x, y) => Dist.Below(x, y, u => 0.78f + 0.05f * (u - 0.5f) * (u - 0.5f) * 4f), Hex(0x0E0E16));
        // Repeats the roof curve, 0.78 in the middle and 0.83 at the sides; change both together
        // or the edge strip leaves the roof.
        c.Shape((x, y) => MathF.Abs(y - (0.78f + 0.05f * (x - 0.5f) * (x - 0.5f) * 4f)) - 0.008f, Hex(0x2B2B3A));
        Vector3 ink = Hex(0x06060A);
        // Typed by hand to match the roof, which is at about 0.7805 for x = 0.45; a change to the
        // curve needs a new gy.
        float gx = 0.45f, gy = 0.775f;
        c.Shape((x, y) => Dist.Circle(x, y, gx, gy - 0.27f, 0.035f), ink);
        c.Shape((x, y) => Dist.Segment(x, y, gx, gy - 0.24f, gx + 0.01f, gy - 0.12f, 0.034f), ink);
        c.Shape((x, y) => Dist.Union(Dist.Segment(x, y, gx + 0.01f, gy - 0.12f, gx - 0.05f, gy - 0.01f, 0.018f), Dist.Segment(x, y, gx + 0.01f, gy - 0.12f, gx + 0.07f, gy - 0.02f, 0.018f)), ink);
        c.Shape((x, y) => Dist.Union(Dist.Segment(x, y, gx, gy - 0.22f, gx - 0.07f, gy - 0.16f, 0.014f), Dist.Segment(x, y, gx + 0.005f, gy - 0.22f, gx + 0.08f, gy - 0.28f, 0.014f)), ink);
        // The sword raised in the right hand, and the red scarf blowing back.
        c.Shape((x, y) => Dist.Segment(x, y, gx + 0.08f, gy - 0.28f, gx + 0.2f, gy - 0.43f, 0.005f), Hex(0xC9D3E0));
        c.Shape((x, y) => Dist.Union(Dist.Segment(x, y, gx - 0.01f, gy - 0.25f, gx - 0.12f, gy - 0.27f, 0.012f), Dist.Segment(x, y, gx - 0.12f, gy - 0.27f, gx - 0.2f, gy - 0.23f, 0.009f)), Hex(0xD8232A));
    }
}
