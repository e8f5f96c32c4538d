using Kage.Game.Content;
using Kage.Platform.Rendering;

namespace Kage.Game.Hud;

/// <summary>The pictures of the level's displays: the radar's marker, background and compass, the health reserve and the hit vignette.</summary>
public static class GamePlayTextures
{
    private const int RadarSize = 256;
    private const int CompassSize = 18;

    /// <summary>An enemy on the radar: a red dot with a dark rim.</summary>
    public static readonly TextureRef RadarMarker = RadarDot("radar_marker", 0.72f, new Rgba(1f, 0.22f, 0.16f), new Rgba(0.15f, 0f, 0f));

    /// <summary>A dark disc with range rings and a cross.</summary>
    public static readonly TextureRef RadarBackground = RadarDisc("radar_bg", new Rgba(0.04f, 0.07f, 0.06f, 0.78f), new Rgba(0.45f, 0.85f, 0.6f, 0.9f));

    /// <summary>A radar marker: a dot of one colour inside a rim of another, its edge smoothed.</summary>
    public static TextureRef RadarDot(string name, float dotRadius, Rgba dot, Rgba rim) => TextureMaker.Make(name, 24, 24, (x, y) =>
    {
        float r = TextureMaker.Radius(x, y, 24);
        float a = Math.Clamp((1f - r) * 12f, 0f, 1f);
        Rgba c = r < dotRadius ? dot : rim;
        return new Rgba(c.R, c.G, c.B, a);
    });

    /// <summary>A radar's background: a disc with range rings at a third, two thirds and the edge, and a cross, drawn in the line colour.</summary>
    public static TextureRef RadarDisc(string name, Rgba disc, Rgba line) => TextureMaker.Make(name, RadarSize, RadarSize, (x, y) =>
    {
        float r = TextureMaker.Radius(x, y, RadarSize);
        if (r > 1f) return new Rgba(0f, 0f, 0f, 0f);
        float ring = MathF.Max(TextureMaker.Band(r, 0.97f, 0.02f, RadarSize), MathF.Max(TextureMaker.Band(r, 0.66f, 0.006f, RadarSize), TextureMaker.Band(r, 0.33f, 0.006f, RadarSize)));
        float cx = MathF.Abs(x + 0.5f - RadarSize / 2f);
        float cy = MathF.Abs(y + 0.5f - RadarSize / 2f);
        float cross = cx < 0.8f || cy < 0.8f ? 0.5f : 0f;
        return Rgba.Lerp(disc, line, MathF.Max(ring, cross));
    });

    /// <summary>The hero at the radar's centre: a white arrow pointing up, in a thin ring.</summary>
    public static readonly TextureRef RadarCompass = TextureMaker.Make("radar_compass", CompassSize, CompassSize, static (x, y) =>
    {
        float dx = (x + 0.5f) / CompassSize * 2f - 1f;
        float dy = (y + 0.5f) / CompassSize * 2f - 1f;
        float up = -dy;
        // A chevron: wide at the back, a point at the top.
        bool arrow = up > -0.55f && up < 0.8f && MathF.Abs(dx) < (0.8f - up) * 0.5f && !(up < -0.1f && MathF.Abs(dx) < (-0.1f - up) * 1.2f);
        if (arrow) return new Rgba(1f, 1f, 1f, 1f);
        float r = MathF.Sqrt(dx * dx + dy * dy);
        return new Rgba(0.9f, 0.95f, 0.9f, TextureMaker.Band(r, 0.93f, 0.06f, CompassSize) * 0.8f);
    });

    /// <summary>Three segments with gaps: the health reserve shows a third per hundred points.</summary>
    public static readonly TextureRef ReserveSegments = TextureMaker.Make("reserve", 300, 8, static (x, y) =>
    {
        int inSegment = x % 100;
        bool gap = inSegment < 2 || inSegment > 97;
        return gap ? new Rgba(0f, 0f, 0f, 0f) : new Rgba(1f, 1f, 1f, 1f);
    });

    /// <summary>Red towards the screen's edges, clear in the middle.</summary>
    public static readonly TextureRef HitVignette = TextureMaker.Make("hit_vignette", 128, 72, static (x, y) =>
    {
        float dx = (x + 0.5f) / 128f * 2f - 1f;
        float dy = (y + 0.5f) / 72f * 2f - 1f;
        float r = MathF.Sqrt(dx * dx * 0.8f + dy * dy);
        float a = Math.Clamp((r - 0.6f) * 1.1f, 0f, 0.5f);
        return new Rgba(0.7f, 0.02f, 0.02f, a);
    });
}
