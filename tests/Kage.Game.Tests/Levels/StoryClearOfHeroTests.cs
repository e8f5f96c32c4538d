/*
 * Checks in level 8 that the story band's backdrop turns see-through exactly when the hero's box
 * on the screen lies under it. Each test waits until the story object is active, then compares the
 * script's OverHero flag with the alpha of the backdrop. The first test starts at the overhang and
 * then moves the hero out of view; the second uses the level's normal start, where the band must
 * stay solid.
 */
using System.Numerics;
using Kage.Game.Hud;
using Kage.Game.Levels.Files;
using Kage.Game.Scenes;
using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Levels;

public sealed class StoryClearOfHeroTests
{
    // Level 8's overhang: hanging there puts the hero's hands in the band's rows.
    [Fact]
    public void TheStoryBand_TurnsSeeThrough_WhileTheHeroHangsUnderIt_AndSolidWhenTheHeroIsClear()
    {
        using var run = new LevelRun(scene: GamePlayScene.Name, level: 8, unlock: 20, levels: LevelFiles.Directory, spawn: "overhang");
        SceneObject? story = null;
        // The story may not exist in the first frames, so the search is repeated and its result
        // kept for the checks below.
        run.Until(() => (story = run.World.FindByName("Story")) is { ActiveInHierarchy: true });
        run.Tap(Key.E);
        run.For(1f);
        Assert.True(story!.ActiveInHierarchy);

        var clear = story.GetComponent<StoryClearOfHero>()!;
        UiImage backdrop = story.GetComponent<UiImage>()!;
        float solid = UiBuilder.PanelColor.A;
        run.World.Ui.TryGetRect(story, out PixelRect band);
        Assert.True(clear.OverHero, $"hero {clear.HeroBox}, band {band}");
        Assert.Equal(StoryClearOfHero.SeeThrough, backdrop.Color.A);
        // Only the backdrop fades; the text keeps its full alpha so that it can still be read.
        Assert.Equal(1f, story.GetComponentInChildren<UiText>()!.Color.A);

        // Far below the camera's view the hero is nowhere near the band: it reads solid again.
        CameraView view = run.World.FindFirst<CameraView>()!;
        // The offset is turned by the camera's rotation, so the hero ends up in the same place
        // relative to the view wherever the camera stands.
        run.Hero.Placement.Position = view.Placement.Position + Vector3.Transform(new Vector3(0f, -6f, 12f), view.Placement.Rotation);
        run.Frames(1);
        Assert.False(clear.OverHero, $"hero {clear.HeroBox}, band {band}");
        Assert.Equal(solid, backdrop.Color.A);
    }

    [Fact]
    public void TheStoryBand_StaysSolid_OverTheHeroStandingAtTheStart()
    {
        using var run = new LevelRun(scene: GamePlayScene.Name, level: 8, unlock: 20, levels: LevelFiles.Directory);
        SceneObject? story = null;
        run.Until(() => (story = run.World.FindByName("Story")) is { ActiveInHierarchy: true });
        run.For(1f);
        var clear = story!.GetComponent<StoryClearOfHero>()!;
        run.World.Ui.TryGetRect(story, out PixelRect band);
        Assert.False(clear.OverHero, $"hero {clear.HeroBox}, band {band}");
        Assert.Equal(UiBuilder.PanelColor.A, story.GetComponent<UiImage>()!.Color.A);
    }
}
