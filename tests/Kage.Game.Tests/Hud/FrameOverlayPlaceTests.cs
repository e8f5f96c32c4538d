/*
 * Checks that the frame overlay lies on screen and clear of the HUD panels and the radar, at two
 * screen sizes, in the arena and in a story level. The test sets the screen size, lets the HUD lay
 * itself out, brings all rectangles to the UI's bottom-up coordinates and collects every overlap,
 * so that one failure names them all.
 */
using Kage.Game.Levels.Files;
using Kage.Game.Scenes;
using Kage.Game.Tests.Levels;
using Kage.Platform.Raylib;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Hud;

public sealed class FrameOverlayPlaceTests
{
    // Every panel of the playing HUD (their labels and bars lie inside them); the story band shows
    // at a level's start.
    private static readonly string[] HudPanels = { "HealthBack", "TimeBack", "HelpButton", "PauseButton", "ControlsBack", "Story" };

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    public void TheFrameOverlay_CoversNoHudElement(int width, int height, bool arena)
    {
        using var run = arena ? new LevelRun(enemies: 6) : new LevelRun(scene: GamePlayScene.Name, level: 2, unlock: 20, levels: LevelFiles.Directory);
        run.World.Screen.Width = width;
        run.World.Screen.Height = height;
        // The story band is part of what the overlay must avoid, so the level runs until it is up;
        // the arena run does not wait for it.
        if (!arena) run.Until(() => run.World.FindByName("Story") is { ActiveInHierarchy: true });
        run.Frames(1);
        run.World.Ui.Layout();

        (int x, int y) = FrameOverlayPlace.TopLeft(width, height);
        // UI rects rise from the bottom; the overlay is placed from the top.
        var overlay = new PixelRect(x, height - y - FrameOverlayPlace.Height, FrameOverlayPlace.Width, FrameOverlayPlace.Height);
        Assert.True(overlay.X >= 0 && overlay.Y >= 0 && overlay.XMax <= width && overlay.YMax <= height, $"off screen: {overlay}");

        var covered = new List<string>();
        foreach (string name in HudPanels)
        {
            SceneObject? panel = run.World.FindByName(name);
            if (panel == null || !panel.ActiveInHierarchy)
            {
                // Only the arena's Story may be absent. Any other missing panel fails here, so a
                // renamed one cannot drop out of the check unnoticed.
                Assert.True(name == "Story" && arena, $"{name} is not up");
                continue;
            }
            Assert.True(run.World.Ui.TryGetRect(panel, out PixelRect r), name);
            if (Overlap(overlay, r)) covered.Add($"{name} {r}");
        }
        run.Radar.Layout(width, height);
        // The radar's position is its top left corner measured downwards, so it is flipped like
        // the overlay: at height 720, a radar of size 160 at y 560 has its bottom edge at 0.
        var radar = new PixelRect(run.Radar.inposition.X, height - run.Radar.inposition.Y - run.Radar.Size, run.Radar.Size, run.Radar.Size);
        if (Overlap(overlay, radar)) covered.Add($"radar {radar}");
        Assert.True(covered.Count == 0, $"the overlay {overlay} covers " + string.Join(", ", covered));
    }

    /// <summary>
    /// Strict comparisons: rectangles that share only an edge do not overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
