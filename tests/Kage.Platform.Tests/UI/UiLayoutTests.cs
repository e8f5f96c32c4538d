/*
 * Checks UI layout and drawing by building small canvases in code and comparing the resulting
 * numbers. Most tests make a UiRig, add components to a canvas, then call Draw and read the
 * colour, text or rectangle of the commands it returns. Draw builds a new list from the current
 * state, so settings must be in place before the call. A few tests need no world and ask a
 * component directly.
 */
using System.Numerics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.UI;

public sealed class UiLayoutTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    [Fact]
    public void CanvasGroupOpacity_ReachesEveryChild_AndNestedGroupsMultiply()
    {
        using var rig = new UiRig();
        SceneObject canvas = rig.Canvas("C", 0);
        SceneObject panel = UiBuilder.Stretch(canvas, "Panel");
        panel.AddComponent<UiCanvasGroup>().Opacity = 0.5f;
        UiImage outer = UiBuilder.Panel(panel, "Outer", Centre, new Vector2(100, 100), color: new Rgba(1, 1, 1, 0.8f));
        // Inner hangs below the 0.8 image, yet its text is expected at 0.5 * 0.5 = 0.25, not 0.2:
        // group opacities pass down, while the image's own alpha affects only itself (0.8 * 0.5 =
        // 0.4).
        SceneObject inner = UiBuilder.Stretch(outer.Object, "Inner");
        inner.AddComponent<UiCanvasGroup>().Opacity = 0.5f;
        UiText label = inner.AddComponent<UiText>();
        label.Text = "hi";

        List<UiDrawCommand> cmds = rig.Draw();
        Assert.Equal(0.4f, cmds.Find(c => c.Kind == UiDrawKind.Quad).Color.A, 4);
        Assert.Equal(0.25f, cmds.Find(c => c.Kind == UiDrawKind.Text).Color.A, 4);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "N")]
    [InlineData(4, "Ninj")]
    [InlineData(5, "Ninja")]
    [InlineData(6, "Ninja")]
    [InlineData(-1, null)]
    public void ALabelBeingTypedIn_DrawsOnlyItsShownLetters(int shown, string? drawn)
    {
        using var rig = new UiRig();
        UiText label = rig.Canvas("C", 0).AddComponent<UiText>();
        label.Text = "Ninja";
        // Set after Text, because assigning Text shows the whole label again and would undo the
        // count.
        label.ShownLetters = shown;

        List<UiDrawCommand> texts = rig.Draw().FindAll(c => c.Kind == UiDrawKind.Text);
        Assert.Equal(drawn, texts.Count == 0 ? null : texts.Single().ShownText.ToString());
    }

    [Fact]
    public void SettingALabelsText_ShowsAllOfIt()
    {
        using var rig = new UiRig();
        UiText label = rig.Canvas("C", 0).AddComponent<UiText>();
        label.Text = "Ninja";
        label.ShownLetters = 2;

        label.Text = "Kage";

        Assert.Equal("Kage", rig.Draw().Single(c => c.Kind == UiDrawKind.Text).ShownText.ToString());
    }

    [Fact]
    public void GroupAtZeroOpacity_DrawsNothingBelowIt()
    {
        using var rig = new UiRig();
        SceneObject canvas = rig.Canvas("C", 0);
        canvas.AddComponent<UiCanvasGroup>().Opacity = 0f;
        UiBuilder.Button(canvas, "B", "B", Centre, new Vector2(100, 50));

        Assert.Empty(rig.Draw());
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.01f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsClamped_AndCutsTheImage(float set, float expected)
    {
        using var rig = new UiRig();
        UiImage bar = UiBuilder.Panel(rig.Canvas("C", 0), "Bar", Centre, new Vector2(400, 40));
        bar.Fill = FillMethod.Horizontal;
        // NaN fails both comparisons of an ordinary clamp and could slip through, so it has its
        // own case and must become 0.
        bar.FillAmount = set;

        Assert.Equal(expected, bar.FillAmount);
        List<UiDrawCommand> cmds = rig.Draw();
        // An empty bar may emit no command or one of zero width; both pass as 0.
        float width = cmds.Count == 0 ? 0f : cmds[0].Rect.Width;
        Assert.Equal(400f * expected, width, 3);
    }

    [Fact]
    public void GrowingFillByAHundredSteps_StopsAtOne()
    {
        var img = new UiImage { FillAmount = 0f };
        // Unclamped, this would reach about 1.5; the clamp has to hold on each write.
        for (int i = 0; i < 150; i++) img.FillAmount += 0.01f;
        Assert.Equal(1f, img.FillAmount);
    }

    [Fact]
    public void Slider_ClampsItsValue_AndFillsByItsShareOfTheRange()
    {
        using var rig = new UiRig();
        // The starting value of 600 lies above the maximum of 500, so it must come back as 500.
        UiSlider s = UiBuilder.Slider(rig.Canvas("C", 0), "Timer", 500f, 600f, Centre, new Vector2(506, 20));
        Assert.Equal(500f, s.Value);
        s.Value = 125f;
        Assert.Equal(0.25f, s.Normalized, 4);

        List<UiDrawCommand> cmds = rig.Draw();
        Assert.Equal(2, cmds.Count);
        // A quarter of the full 506 would be 126.5; 125 means the fill spans 500 pixels, six fewer
        // than the slider.
        Assert.Equal(125f, cmds[1].Rect.Width, 1);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    public void Layout_ScalesWithTheScreen(int width, int height, float scale)
    {
        using var rig = new UiRig();
        rig.World.Screen.Width = width;
        rig.World.Screen.Height = height;
        // The centre sits 120 left of and 70 above the bottom-right corner, so the left edge is
        // 120 + 100 = 220 from the right and the bottom edge is 70 - 50 = 20 up, all times the
        // scale.
        UiBuilder.Panel(rig.Canvas("C", 0), "Corner", new Vector2(1f, 0f), new Vector2(200, 100), new Vector2(-120, 70));

        PixelRect r = rig.Draw()[0].Rect;
        Assert.Equal(width - 220f * scale, r.X, 2);
        Assert.Equal(20f * scale, r.Y, 2);
        Assert.Equal(200f * scale, r.Width, 2);
    }


    /// <summary>
    /// The smaller of the two axis ratios to 1280 x 720 wins: 1024 x 768 gives min(0.8, 1.07) =
    /// 0.8, and 2560 x 1080 gives min(2, 1.5) = 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(3840, 2160, 3f)]
    [InlineData(1024, 768, 0.8f)]
    [InlineData(2560, 1080, 1.5f)]
    public void AFittingCanvas_KeepsTheWholeReferenceLayoutOnScreen(int width, int height, float scale)
    {
        var canvas = new UiCanvas { FitInside = true };

        Assert.Equal(scale, canvas.ScaleFor(width, height), 4);
    }
    [Fact]
    public void ScreenTexture_SitsAtScreenFractionsShiftedByItsPixelOffset()
    {
        var tex = new TextureRef("ring", 64, 32, new byte[64 * 32 * 4]);
        var o = new SceneObject("Ring");
        o.Placement.Position = new Vector3(0.25f, 0.5f, 0f);
        o.Placement.LocalScale = new Vector3(0.1f, 1f, 1f);
        ScreenTexture s = o.AddComponent<ScreenTexture>();
        s.Texture = tex;
        s.PixelOffset = new Vector2(10, -20);
        s.Alpha = 0.3f;

        PixelRect r = s.ScreenRect(1000, 800);
        // Centre: 0.25 * 1000 + 10 = 260 and 0.5 * 800 - 20 = 380. Width is 0.1 * 1000 = 100, and
        // the 64 x 32 texture's shape makes the height 50.
        Assert.Equal(new PixelRect(260f - 50f, 380f - 25f, 100f, 50f), r);
        Assert.Equal(0.3f, s.Color.A);
    }
}
