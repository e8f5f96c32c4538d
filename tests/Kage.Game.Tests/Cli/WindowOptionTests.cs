/*
 * Passes one option at a time to CommandLine.Parse and reads the typed value back from the
 * outcome's options. Parsing alone is tested: no window opens, and both writers discard their
 * text. The last test covers the empty command line, where each of the three values must stay
 * null.
 */
using Kage.Platform.Rendering;
using Kage.Platform.Rendering.Scaling;

namespace Kage.Game.Tests.Cli;

/// <summary>The window's size and the shadows' quality for one run, as the benchmark suite asks for them.</summary>
public sealed class WindowOptionTests
{
    /// <summary>
    /// The separator is accepted in either case, so 1280X720 gives width 1280 and height 720, in
    /// that order.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("320x180", 320, 180)]
    public void WindowSize_IsWidthByHeight(string text, int width, int height)
    {
        CommandLine.Outcome o = CommandLine.Parse(new[] { "--window-size", text }, TextWriter.Null, TextWriter.Null);

        Assert.Equal((width, height), o.Options!.WindowSize);
    }

    /// <summary>
    /// Names match whatever their case: off, Low and MEDIUM are all understood.
    /// </summary>
    [Theory]
    [InlineData("off", ShadowQuality.Off)]
    [InlineData("Low", ShadowQuality.Low)]
    [InlineData("MEDIUM", ShadowQuality.Medium)]
    [InlineData("high", ShadowQuality.High)]
    public void Shadows_TakeTheQualitysName(string text, ShadowQuality quality)
    {
        CommandLine.Outcome o = CommandLine.Parse(new[] { "--shadows", text }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(quality, o.Options!.Shadows);
    }

    /// <summary>
    /// The percent sign is optional: 75% gives ThreeQuarters just as a bare 50 gives Half.
    /// </summary>
    [Theory]
    [InlineData("auto", RenderScaleMode.Auto)]
    [InlineData("AUTO", RenderScaleMode.Auto)]
    [InlineData("100", RenderScaleMode.Full)]
    [InlineData("75%", RenderScaleMode.ThreeQuarters)]
    [InlineData("50", RenderScaleMode.Half)]
    public void RenderScale_TakesAutoOrAPercentage(string text, RenderScaleMode mode)
    {
        CommandLine.Outcome o = CommandLine.Parse(new[] { "--render-scale", text }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(mode, o.Options!.RenderScale);
    }

    /// <summary>
    /// Null has to stay distinct from a real choice: ShadowQuality.Off is a request to turn shadows
    /// off, null means nothing was asked.
    /// </summary>
    [Fact]
    public void LeftOut_TheyKeepThePlayersOwn()
    {
        CommandLine.Outcome o = CommandLine.Parse(Array.Empty<string>(), TextWriter.Null, TextWriter.Null);

        Assert.Null(o.Options!.WindowSize);
        Assert.Null(o.Options.Shadows);
        Assert.Null(o.Options.RenderScale);
    }
}
