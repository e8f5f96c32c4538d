/*
 * Checks the world's screen fade, whose Alpha runs from 0 (clear) to 1 (covered), by starting
 * fades and stepping frames. A fade moves on real frame time, so frozen game time does not stop
 * it. Loading a scene also starts a fade-in unless the new scene covers the screen itself.
 */
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Services;

public sealed class ScreenFadeTests
{
    [Fact]
    public void Cover_ReachesFullOverItsTime_EvenWithGameTimeFrozen()
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        world.Clock.TimeScale = 0f;
        world.Fade.Cover(1f);
        host.RunFrames(30);
        Assert.InRange(world.Fade.Alpha, 0.45f, 0.55f);
        // One frame more than the second needs, so rounding in the summed time cannot leave the
        // fade just short of 1.
        host.RunFrames(31);
        Assert.Equal(1f, world.Fade.Alpha);
        Assert.False(world.Fade.IsFading);
    }

    [Fact]
    public void Uncover_StartsFromWhereTheFadeIs_AndZeroTimeIsImmediate()
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        world.Fade.Cover(2f);
        host.RunFrames(60);
        // The cover is at 0.5 after one of its two seconds. Uncover spreads that remaining 0.5
        // over its own second, so 30 frames later Alpha is near 0.25.
        world.Fade.Uncover(1f);
        host.RunFrames(30);
        Assert.InRange(world.Fade.Alpha, 0.2f, 0.3f);

        world.Fade.Cover(0f);
        Assert.Equal(1f, world.Fade.Alpha);
        // NaN is treated like a zero time: the change is immediate and Alpha does not become NaN.
        world.Fade.Uncover(float.NaN);
        Assert.Equal(0f, world.Fade.Alpha);
    }

    [Fact]
    public void ASceneLeftCoveredOrMidFade_TheNextSceneFadesIn_AndMayCoverAgain()
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        world.Scenes.Register("A", 0, _ => { });
        // Covers while the scene is being built, so the automatic fade-in must not undo it.
        world.Scenes.Register("B", 1, w => w.Fade.Cover(0f));
        world.StartScene("A");
        world.Fade.Cover(1f);
        host.RunFrames(20);

        world.LoadScene("A");
        host.RunFrames(1);
        // The load left the fade partly covered; 30 frames must be enough to clear it.
        host.RunFrames(30);
        Assert.Equal(0f, world.Fade.Alpha);

        world.LoadScene("B");
        host.RunFrames(30);
        Assert.Equal(1f, world.Fade.Alpha);
    }
}
