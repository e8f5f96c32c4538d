using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Building;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Levels.Play;

/// <summary>
/// Puts a level's scripts into the gameplay scene once its content is built: the level
/// manager with the live level's root, spawn point and story panel (a title card before it
/// on the first level), the intro's shore trigger given the controls to bring back, and the
/// last level's own last instruction. Only the live level is built, so its entries are the
/// only ones the manager holds.
/// </summary>
public static class LevelScripts
{
    private static readonly Rgba TitleBack = new(0.03f, 0.04f, 0.06f, 0.55f);
    private static readonly Rgba TitleColor = new(0.97f, 0.93f, 0.84f, 1f);
    private static readonly Rgba SubtitleColor = new(0.95f, 0.72f, 0.3f, 1f);

    public static LevelActivation Place(GameWorld world, LevelKit kit, SceneObject hero, GamePlayHud hud, SceneObject controls)
    {
        int level = kit.Level;
        int i = level - 1;
        LevelActivation manager = world.Create("levelManager").AddComponent<LevelActivation>();
        manager.Levels[i] = kit.Built?.Root;
        // Where the hero was put: the level's start, or the launch's --spawn point.
        manager.spawningPoints[i] = world.FindByName(SpawnPoints.StartObjectName(world, kit.SpawnPoint));
        manager.Player = hero;
        manager.hud = hud.GamePlay;

        string? title = kit.Built?.Source.Title;
        string heading = title != null ? $"Level {level} · {title}" : $"Level {level}";
        if (kit.Built?.Story is { Length: > 0 } story)
        {
            if (story.Length > StoryPanel.MaxLetters)
            {
                world.Log.Write($"Level {level}'s story has {story.Length} letters: only about {StoryPanel.MaxLetters} are typed in before its panel closes.");
            }
            manager.story[i] = StoryPanel.Build(world, story, heading: heading);
        }
        if (level == 1) manager.anothher = TitleCard(world, level, title);

        if (kit.IntroEnd is { } end)
        {
            end.touchControls = controls;
            end.hintCanvas = hud.HintCanvas.Object;
        }
        if (level == LevelFlow.LastLevel && kit.Built?.Ending is { Length: > 0 } ending) hud.SetLastInstruction(ending);
        return manager;
    }

    /// <summary>The level's name in the lower third, hidden until the manager shows it.</summary>
    private static SceneObject TitleCard(GameWorld world, int level, string? title)
    {
        UiCanvas canvas = UiBuilder.Canvas(world, "TitleCard", sortingOrder: 28);
        // Bottom left, as a film's titles stand, clear of the radar and of the intro's subject.
        SceneObject card = UiBuilder.Panel(canvas.Object, "anothher", Vector2.Zero, new Vector2(500f, 96f), new Vector2(290f, 166f), TitleBack).Object;
        card.GetComponent<UiImage>()!.BlocksPointer = false;
        UiBuilder.Label(card, "Chapter", $"LEVEL {level}", new Vector2(0f, 1f), new Vector2(460f, 26f), new Vector2(250f, -20f), 20f, TextAlign.Left).Color = SubtitleColor;
        UiBuilder.Label(card, "Title", (title ?? $"Level {level}").ToUpperInvariant(), new Vector2(0f, 0f), new Vector2(460f, 52f), new Vector2(250f, 34f), 40f, TextAlign.Left).Color = TitleColor;
        card.SetActive(false);
        return card;
    }
}
