using ClipGen;
using Kage.Game.Content;

namespace Kage.Game.Tests.Tools;

public sealed class FootSlideTests
{
    private static readonly ClipLibrary Lib = ClipLibrary.Load(ClipLibrary.DefaultDirectory);

    // The shipped gaits' worst step, in metres.
    public static TheoryData<string, string, float, float, float> Gaits => new()
    {
        { ClipLibrary.Hero, "walk", 1.05f, 2.07f, FootSlide.MostSlide },
        // One jog clip serves the run and, played at 1.5, the sprint.
        { ClipLibrary.Hero, "jogging", 1.05f, 4.68f, FootSlide.MostSlide },
        { ClipLibrary.Hero, "jogging", 1.5f, 8.03f, FootSlide.MostSlide },
        { ClipLibrary.Hero, "sneak", 1f, 2.07f, FootSlide.MostSlide },
        { ClipLibrary.Enemy, "run", 1f, 3f, FootSlide.MostSlide },
        { ClipLibrary.Enemy, "run", 0.35f, 1f, FootSlide.MostSlide },
        // Standing strikes: the feet step, and a planted one stays within the aim.
        { ClipLibrary.Enemy, "attack1", 1f, 0f, FootSlide.MostSlide },
        { ClipLibrary.Enemy, "attack2", 1f, 0f, FootSlide.MostSlide },
        { ClipLibrary.Enemy, "attack3", 1f, 0f, FootSlide.MostSlide },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void APlantedFoot_SlidesLittlePerStep_AtTheSpeedTheGameMovesTheBody(string set, string clip, float rate, float speed, float most)
    {
        (int steps, float worst, _) = FootSlide.Measure(Lib, new FootSlide.Gait(set, set, clip, rate, speed));
        Assert.True(steps >= 2, $"{clip}: {steps} steps in a cycle");
        Assert.True(worst <= most, $"{clip}: {worst * 100f:0.0} cm in its worst step");
    }

    [Theory]
    // The right foot lands at the loop's start, so its stance runs across the seam.
    [InlineData(ClipLibrary.Hero, "walk", 1.05f, 2.07f)]
    [InlineData(ClipLibrary.Hero, "jogging", 1.05f, 4.68f)]
    [InlineData(ClipLibrary.Enemy, "run", 1f, 3f)]
    public void AStanceAcrossTheLoopsSeam_IsOneStep(string set, string clip, float rate, float speed)
    {
        // Split at the seam it would be two short stretches, each sliding less than the step.
        (int steps, _, _) = FootSlide.Measure(Lib, new FootSlide.Gait(set, set, clip, rate, speed));
        Assert.Equal(2, steps);
    }

    [Fact]
    public void TheMeasure_SeesAGlide_WhenTheBodyOutrunsTheClip()
    {
        // The same jog with the body half as fast again: its planted feet are dragged along.
        (_, float worst, _) = FootSlide.Measure(Lib, new FootSlide.Gait(ClipLibrary.Hero, ClipLibrary.Hero, "jogging", 1.05f, 7f));
        Assert.True(worst > 0.06f, $"{worst * 100f:0.0} cm");
    }
}
