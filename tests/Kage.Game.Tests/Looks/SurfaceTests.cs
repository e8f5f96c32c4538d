/*
 * Checks the looks of level materials: the generated surface textures, the way a level file names
 * them, and the slight tint that sets neighbouring pieces apart. The texture test measures
 * average, spread and seam directly on the pixels. The file tests parse a minimal level around one
 * material and read either the material or the reported problem. The last tests cover looks
 * without a texture and the repeatability of the tint.
 */
using System.Numerics;
using Kage.Game.Levels.Files;
using Kage.Game.Looks;
using Kage.Platform.Rendering;

namespace Kage.Game.Tests.Looks;

public sealed class SurfaceTests
{
    /// <summary>
    /// Taken from the enum, so a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<SurfaceKind> Kinds() => new(Enum.GetValues<SurfaceKind>());

    /// <summary>
    /// Reads the first of a pixel's four bytes as a value from 0 to 1. Coordinates past the edge
    /// wrap round, as they do when the texture repeats.
    /// </summary>
    private static float Grey(TextureRef t, int x, int y) => t.Pixels[((y % t.Height) * t.Width + x % t.Width) * 4] / 255f;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindsTexture_KeepsTheColourOnAverage_HasDetail_AndRepeatsWithoutASeam(SurfaceKind kind)
    {
        TextureRef t = SurfaceTextures.For(kind);
        // A second request must return the same object, so materials of one kind share a texture.
        Assert.Same(t, SurfaceTextures.For(kind));
        Assert.True(t.MetresPerRepeat > 0f);

        double sum = 0, sumSq = 0;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                float g = Grey(t, x, y);
                sum += g;
                sumSq += g * g;
            }
        }
        int n = t.Width * t.Height;
        double mean = sum / n;
        // The standard deviation, from the mean of the squares less the square of the mean. Half
        // the pixels at 0.6 and half at 0.8 give 0.5 - 0.49 = 0.01, a spread of 0.1.
        double spread = Math.Sqrt(sumSq / n - mean * mean);
        Assert.InRange(mean, SurfaceTextures.Neutral - 0.15, SurfaceTextures.Neutral + 0.1);
        Assert.True(spread > 0.02, $"{kind}: a flat texture (spread {spread:0.000})");

        // Across the wrap, neighbouring columns and rows differ no more than they do inside the picture.
        double inside = 0, across = 0;
        for (int i = 0; i < t.Height; i++)
        {
            // The two indexes swap roles to cover rows and columns in one pass, which relies on
            // the texture being square.
            for (int k = 1; k < t.Width; k++) inside += Math.Abs(Grey(t, k, i) - Grey(t, k - 1, i)) + Math.Abs(Grey(t, i, k) - Grey(t, i, k - 1));
            across += Math.Abs(Grey(t, 0, i) - Grey(t, t.Width - 1, i)) + Math.Abs(Grey(t, i, 0) - Grey(t, i, t.Height - 1));
        }
        // Each line has Width - 1 steps inside but only one across the wrap, so the division makes
        // the two sums comparable.
        inside /= t.Width - 1;
        Assert.True(across <= inside * 2.5 + 1, $"{kind}: a seam at the wrap ({across:0.0} against {inside:0.0} inside)");
    }

    [Theory]
    [InlineData("stone", SurfaceKind.Stone)]
    [InlineData("roofTiles", SurfaceKind.RoofTiles)]
    [InlineData("tiled", SurfaceKind.Tiled)]
    public void ALevelMaterial_NamesItsSurface_AndGetsItsTexture(string written, SurfaceKind kind)
    {
        string json = $$"""{ "name": "S", "materials": { "m": { "color": [0.5, 0.5, 0.5], "surface": "{{written}}" } }, "spawn": { "position": [0, 0, 0] } }""";
        LevelLoad<LevelFile> load = LevelLoader.ParseLevel(json, "s.json", LevelPalette.Empty);
        Assert.True(load.Ok, string.Join("; ", load.Problems));
        LevelMaterial m = load.Value!.Materials["m"];
        Assert.Equal(kind, m.Surface);
        Assert.Same(SurfaceTextures.For(kind), m.ToMaterial().Texture);
    }

    [Theory]
    [InlineData("\"surface\": \"marble\"", "$.materials.m.surface", "'marble' is not one of")]
    [InlineData("\"glow\": 21", "$.materials.m.glow", "21")]
    [InlineData("\"glow\": -1", "$.materials.m.glow", "-1")]
    public void AnUnknownSurface_OrAGlowOutOfRange_IsAFault(string field, string path, string words)
    {
        string json = $$"""{ "name": "S", "materials": { "m": { "color": [0.5, 0.5, 0.5], {{field}} } }, "spawn": { "position": [0, 0, 0] } }""";
        LevelLoad<LevelFile> load = LevelLoader.ParseLevel(json, "s.json", LevelPalette.Empty);
        Assert.False(load.Ok);
        // Exactly one problem is expected, so a bad field must not set off further reports.
        LevelProblem p = Assert.Single(load.Problems);
        Assert.Equal(path, p.Path);
        Assert.Contains(words, p.Message);
    }

    [Fact]
    public void APlainOrLitLook_HasNoTexture()
    {
        var plain = new LevelMaterial { Color = Rgba.White };
        // The surface is set here, but an unlit material must still come out without its texture.
        var lamp = new LevelMaterial { Color = Rgba.White, Surface = SurfaceKind.Cloth, Unlit = true };
        Assert.Null(plain.ToMaterial().Texture);
        Assert.Null(lamp.ToMaterial().Texture);
    }

    [Fact]
    public void NeighbouringPieces_DifferALittle_TheSamePlaceAlwaysAlike()
    {
        var c = new Rgba(0.5f, 0.4f, 0.3f);
        var shades = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            Rgba v = PieceTint.Vary(c, new Vector3(i * 1.5f, 0f, 2f), 0.07f);
            // An amount of 0.07 allows 7 percent either way, so a green of 0.4 stays between 0.372
            // and 0.428; the tiny extra absorbs float rounding.
            Assert.InRange(v.G / c.G, 0.93f - 1e-4f, 1.07f + 1e-4f);
            shades.Add(v.G);
        }
        // Some of the twelve places may share a shade, but more than half must differ.
        Assert.True(shades.Count > 6);
        Assert.Equal(PieceTint.Vary(c, new Vector3(3f, 1f, 2f), 0.07f), PieceTint.Vary(c, new Vector3(3f, 1f, 2f), 0.07f));
    }
}
