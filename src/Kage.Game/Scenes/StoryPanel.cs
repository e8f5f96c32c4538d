using System.Numerics;
using Kage.Game.Level;
using Kage.Platform;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>A level's story panel: a band across the upper screen whose text types itself in when shown.</summary>
public static class StoryPanel
{
    /// <summary>However long the story, its typing is over this soon, well inside the 4 s it shows.</summary>
    public const float TypingSeconds = 2.5f;

    /// <summary>Builds the panel, hidden, on a canvas of its own (above the playing displays).</summary>
    public static SceneObject Build(GameWorld world, string text, string name = "Story")
    {
        UiCanvas canvas = UiBuilder.Canvas(world, name + "Canvas", sortingOrder: 30);
        SceneObject panel = UiBuilder.Panel(canvas.Object, name, new Vector2(0.5f, 1f), new Vector2(900f, 150f), new Vector2(0f, -190f)).Object;
        UiText label = UiBuilder.Label(panel, "StoryText", "", new Vector2(0.5f, 0.5f), new Vector2(860f, 130f), default, 26f);
        AutoType typer = panel.AddComponent<AutoType>();
        // Each letter also waits a frame, so that much less pause.
        if (text.Length > 0) typer.letterPause = Math.Clamp(TypingSeconds / text.Length - 1f / 60f, 0f, typer.letterPause);
        panel.AddComponent(new StoryTyping { label = label, text = text });
        panel.SetActive(false);
        return panel;
    }
}
