using Kage.Platform.Rendering;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.UI;

/// <summary>
/// A screen-wide picture with a clear middle is drawn as strips round that middle. The strips
/// must show exactly the picture drawn whole: every sample that has any colour is covered
/// once, at the same place in the picture, and only clear samples are left out.
/// </summary>
public class ClearMiddleTests
{
    private const int W = 128, H = 72;

    // Red towards the edges, clear inside an ellipse, with one opaque speck in the clear middle.
    private static TextureRef Vignette()
    {
        var px = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                float dx = (x + 0.5f) / W * 2f - 1f, dy = (y + 0.5f) / H * 2f - 1f;
                float r = MathF.Sqrt(dx * dx * 0.8f + dy * dy);
                int i = (y * W + x) * 4;
                px[i] = 200;
                px[i + 3] = (byte)Math.Clamp((r - 0.6f) * 280f, 0f, 128f);
            }
        }
        px[(36 * W + 50) * 4 + 3] = 255;
        return new TextureRef("vignette", W, H, px);
    }

    // Bilinear alpha at texel coordinates (u, v), wrapping at the edges like a repeating texture.
    private static float Alpha(TextureRef t, float u, float v)
    {
        float fx = u - 0.5f, fy = v - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        float A(int x, int y) => t.Pixels[((((y % H) + H) % H) * W + (((x % W) + W) % W)) * 4 + 3];
        return (A(x0, y0) * (1 - ax) + A(x0 + 1, y0) * ax) * (1 - ay) + (A(x0, y0 + 1) * (1 - ax) + A(x0 + 1, y0 + 1) * ax) * ay;
    }

    [Fact]
    public void The_strips_show_every_coloured_sample_once_at_its_own_place_and_leave_out_only_clear_ones()
    {
        using var rig = new UiRig();
        TextureRef picture = Vignette();
        UiBuilder.Stretch(rig.Canvas("C", 0), "Hit").AddComponent<UiTextureImage>().Texture = picture;
        rig.Host.Step(1f / 60f);
        List<UiDrawCommand> strips = rig.Draw();
        Assert.True(strips.Count > 1, "a picture with a clear middle is drawn in strips");
        Assert.All(strips, s => Assert.Same(picture, s.Texture));
        PixelRect whole = new(0, 0, rig.World.Screen.Width, rig.World.Screen.Height);

        double drawn = 0;
        foreach (UiDrawCommand s in strips) drawn += s.Rect.Width * s.Rect.Height;
        Assert.True(drawn < 0.8 * whole.Width * whole.Height, $"the strips cover {drawn / (whole.Width * whole.Height):P0} of the screen");

        for (float py = 0.5f; py < whole.Height; py += 3f)
        {
            for (float px = 0.5f; px < whole.Width; px += 3f)
            {
                // Where the whole picture would sample: rects rise from the bottom, rows run from the top.
                float u = px / whole.Width, v = 1f - py / whole.Height;
                int covering = 0;
                foreach (UiDrawCommand s in strips)
                {
                    PixelRect r = s.Rect;
                    if (px < r.X || px >= r.X + r.Width || py < r.Y || py >= r.Y + r.Height) continue;
                    covering++;
                    float su = s.Uv.X + (px - r.X) / r.Width * s.Uv.Width;
                    float sv = s.Uv.Y + (1f - (py - r.Y) / r.Height) * s.Uv.Height;
                    Assert.True(MathF.Abs(su - u) < 1e-4f && MathF.Abs(sv - v) < 1e-4f, $"({px}, {py}) samples ({su}, {sv}), not ({u}, {v})");
                }
                Assert.True(covering <= 1, $"({px}, {py}) is drawn {covering} times");
                if (covering == 0) Assert.Equal(0f, Alpha(picture, u * W, v * H));
            }
        }
    }

    [Fact]
    public void A_picture_with_no_clear_run_is_one_quad()
    {
        var px = new byte[W * H * 4];
        for (int i = 3; i < px.Length; i += 4) px[i] = (byte)(i % 7 == 0 ? 0 : 90);
        using var rig = new UiRig();
        UiBuilder.Stretch(rig.Canvas("C", 0), "Tint").AddComponent<UiTextureImage>().Texture = new TextureRef("tint", W, H, px);
        rig.Host.Step(1f / 60f);
        Assert.Single(rig.Draw());
    }
}
