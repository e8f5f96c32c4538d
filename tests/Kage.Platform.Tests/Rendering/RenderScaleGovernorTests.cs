using Kage.Platform.Rendering.Scaling;

namespace Kage.Platform.Tests.Rendering;

/// <summary>The 3D view's scale follows the recent frame times between half and full size, and a fixed mode pins it.</summary>
public sealed class RenderScaleGovernorTests
{
    private const double Budget = 1000.0 / 60;

    /// <summary>Feeds frames whose cost depends on the scale they were drawn at; returns the scales seen.</summary>
    private static List<float> Run(RenderScaleGovernor g, int frames, Func<float, int, double> cost)
    {
        var scales = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            scales.Add(g.Scale);
            g.Record(cost(g.Scale, i), Budget);
        }
        return scales;
    }

    [Fact]
    public void AFrameThatNeverFits_SinksToHalf_InSteps_AndNoFurther()
    {
        var g = new RenderScaleGovernor();
        List<float> scales = Run(g, 400, (_, _) => 20);

        Assert.Equal(0.5f, g.Scale, 3);
        for (int i = 1; i < scales.Count; i++)
        {
            Assert.InRange(scales[i], 0.5f - 1e-4f, 1f + 1e-4f);
            float steps = scales[i] / RenderScaleGovernor.Step;
            Assert.Equal(MathF.Round(steps), steps, 3);
            Assert.True(scales[i] <= scales[i - 1] + 1e-4f, "it never grows while every frame is over");
        }
    }

    [Fact]
    public void CheapFrames_KeepFullSize()
    {
        var g = new RenderScaleGovernor();
        Run(g, 600, (_, _) => 4);
        Assert.Equal(1f, g.Scale, 3);
    }

    [Fact]
    public void AtExactlyItsWorkingShare_TheViewKeepsItsSize_AHairOverItShrinks()
    {
        var at = new RenderScaleGovernor();
        Run(at, 200, (_, _) => Budget * RenderScaleGovernor.HighShare);
        Assert.Equal(1f, at.Scale, 3);

        var over = new RenderScaleGovernor();
        Run(over, RenderScaleGovernor.SettleFrames, (_, _) => Budget * RenderScaleGovernor.HighShare + 0.01);
        Assert.Equal(0.95f, over.Scale, 3);
    }

    [Fact]
    public void ItGrowsBackAStep_OnlyAfterALongRunOfFramesThatFitTheNextSize()
    {
        // Over the working share but within the budget: down to half size, every detail kept.
        var g = new RenderScaleGovernor();
        Run(g, 400, (_, _) => 16);
        Assert.Equal(0.5f, g.Scale, 3);
        Assert.Equal(0, g.DetailDrop);

        // At 0.5 a typical frame of f ms is taken as at most f * (0.55 / 0.5)^2 at 0.55: 11.7 ms fits under 85 % of the budget, 11.8 not.
        double fits = Budget * RenderScaleGovernor.HighShare / (1.1 * 1.1) - 0.01;
        Run(g, RenderScaleGovernor.Window + 400, (_, _) => fits + 0.03);
        Assert.Equal(0.5f, g.Scale, 3);

        // The window must first fill with fitting frames (its median decides), then the run counts.
        Run(g, RenderScaleGovernor.Window / 2 + RenderScaleGovernor.GrowFrames - 1, (_, _) => fits);
        Assert.Equal(0.5f, g.Scale, 3);
        Run(g, 1, (_, _) => fits);
        Assert.Equal(0.55f, g.Scale, 3);
    }

    [Fact]
    public void AFarOverFrame_TakesTwoStepsAtOnce_AStallIsLeftOut()
    {
        var spike = new RenderScaleGovernor();
        spike.Record(Budget * 1.5, Budget);
        Assert.Equal(0.9f, spike.Scale, 3);

        var stall = new RenderScaleGovernor();
        // A scene load's first frame: half a second, not the drawing's cost.
        stall.Record(500, Budget);
        Run(stall, 5, (_, _) => 5);
        stall.Record(500, Budget);
        Assert.Equal(1f, stall.Scale, 3);

        // On a host so busy that every frame takes ten budgets, they are the frames' cost.
        var swamped = new RenderScaleGovernor();
        Run(swamped, 100, (_, _) => Budget * 10);
        Assert.Equal(0.5f, swamped.Scale, 3);
    }

    [Fact]
    public void WithAFillCostThatShrinksWithTheArea_ItSettlesWhereTheFrameFits_WithoutPumping()
    {
        // 6 ms of fixed work and 14 ms of fill at full size, with a spike every 37 frames; it
        // starts from the slow first frames of a scene, which push it down to half size.
        var g = new RenderScaleGovernor();
        List<float> scales = Run(g, 2400, (s, i) => i < 60 ? 40 : 6 + 14 * s * s + (i % 37 == 0 ? 2 : 0) + (i % 3) * 0.3);

        Assert.Equal(0.5f, scales[60], 3);
        List<float> settled = scales.GetRange(1800, 600);
        Assert.All(settled, s => Assert.True(6 + 14 * s * s + 2.6 <= Budget, $"scale {s} runs over"));
        // 0.6 is the largest size whose slowest frames (11.6 ms, 13.6 with the spike) stay within 85 % of the budget.
        Assert.True(settled.Min() >= 0.6f - 1e-4f, $"it climbs back from half size to {settled.Min()} only");
        int changes = 0;
        for (int i = 1; i < settled.Count; i++) changes += settled[i] != settled[i - 1] ? 1 : 0;
        Assert.True(changes <= 4, $"{changes} changes in 600 settled frames");
    }

    [Theory]
    [InlineData(RenderScaleMode.Full, 1f)]
    [InlineData(RenderScaleMode.ThreeQuarters, 0.75f)]
    [InlineData(RenderScaleMode.Half, 0.5f)]
    public void AFixedMode_PinsItsScale_WhateverTheFramesCost(RenderScaleMode mode, float scale)
    {
        var g = new RenderScaleGovernor();
        g.SetMode(mode);
        Run(g, 300, (_, i) => i % 2 == 0 ? 40 : 1);
        Assert.Equal(scale, g.Scale, 3);

        // Back to Auto it starts from there and follows the frames again.
        g.SetMode(RenderScaleMode.Auto);
        Run(g, 400, (_, _) => 20);
        Assert.Equal(0.5f, g.Scale, 3);
    }

    [Fact]
    public void AtHalfSize_FramesOverTheBudget_GiveUpDetail_OneStepPerSettle_UpToTheMost()
    {
        var g = new RenderScaleGovernor();
        Run(g, 400, (_, _) => 16);
        Assert.Equal(0.5f, g.Scale, 3);

        // Exactly the budget is not over it.
        Run(g, 200, (_, _) => Budget);
        Assert.Equal(0, g.DetailDrop);

        List<int> drops = new();
        for (int i = 0; i < 10 * RenderScaleGovernor.SettleFrames; i++)
        {
            g.Record(Budget + 0.01, Budget);
            drops.Add(g.DetailDrop);
        }
        // The first frame over drops a step; the next waits until the new detail shows in the times.
        Assert.Equal(1, drops[0]);
        Assert.Equal(1, drops[RenderScaleGovernor.SettleFrames - 1]);
        Assert.Equal(2, drops[RenderScaleGovernor.SettleFrames]);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop, drops[^1]);
        Assert.Equal(0.5f, g.Scale, 3);
    }

    [Fact]
    public void DetailComesBack_BeforeAnyGrowth_OnlyAfterARetryLongRunWithRoomForWhatItSaved()
    {
        var g = new RenderScaleGovernor();
        Run(g, 400, (_, _) => 30);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop, g.DetailDrop);

        // A step of detail is taken to save at most 15 % of the frame: 12.04 ms fits under 85 % of the budget with it back, 12.1 not.
        double fits = Budget * RenderScaleGovernor.HighShare * (1 - RenderScaleGovernor.DetailStepShare) - 0.01;
        Run(g, 2000, (_, _) => fits + 0.06);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop, g.DetailDrop);

        int wait = RenderScaleGovernor.GrowFrames * RenderScaleGovernor.RetryFactor;
        Run(g, RenderScaleGovernor.Window / 2 + wait - 1, (_, _) => fits);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop, g.DetailDrop);
        Run(g, 1, (_, _) => fits);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop - 1, g.DetailDrop);

        // Cheap frames: the rest of the detail first, then the size grows.
        List<float> scales = Run(g, RenderScaleGovernor.Window / 2 + wait, (_, _) => 4);
        Assert.Equal(0, g.DetailDrop);
        Assert.All(scales, s => Assert.Equal(0.5f, s, 3));
        Run(g, 2000, (_, _) => 4);
        Assert.Equal(1f, g.Scale, 3);
    }

    [Theory]
    [InlineData(RenderScaleMode.Full)]
    [InlineData(RenderScaleMode.Half)]
    public void AFixedMode_KeepsEveryDetail_AndClearsWhatAutoGaveUp(RenderScaleMode mode)
    {
        var g = new RenderScaleGovernor();
        Run(g, 400, (_, _) => 40);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop, g.DetailDrop);

        g.SetMode(mode);
        Assert.Equal(0, g.DetailDrop);
        Run(g, 400, (_, _) => 40);
        Assert.Equal(0, g.DetailDrop);
    }

    [Fact]
    public void DetailThatHadToGoAgainSoon_WaitsTwiceAsLongToComeBack()
    {
        var g = new RenderScaleGovernor();
        Run(g, 400, (_, _) => 30);
        int first = RenderScaleGovernor.GrowFrames * RenderScaleGovernor.RetryFactor;
        Assert.Equal(first, g.DetailWait);

        // Room for a while: a step comes back; then the host is too slow again and it goes at once.
        Run(g, RenderScaleGovernor.Window / 2 + first, (_, _) => 8);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop - 1, g.DetailDrop);
        Run(g, RenderScaleGovernor.SettleFrames, (_, _) => 30);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop, g.DetailDrop);
        Assert.Equal(2 * first, g.DetailWait);

        // The drop emptied the window of recent frames, so the run with room counts from the first one.
        Run(g, 2 * first - 1, (_, _) => 8);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop, g.DetailDrop);
        Run(g, 1, (_, _) => 8);
        Assert.Equal(RenderScaleGovernor.MaxDetailDrop - 1, g.DetailDrop);
    }
}
