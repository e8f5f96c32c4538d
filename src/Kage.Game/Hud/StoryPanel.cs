using System.Numerics;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Hud;

/// <summary>A level's story panel: a band across the upper screen whose text types itself in when shown.</summary>
public static class StoryPanel
{
    /// <summary>However long the story, its typing is over this soon, well inside the 4 s it shows.</summary>
    public const float TypingSeconds = 2.5f;

    /// <summary>
    /// The longest story that is typed in by <see cref="TypingSeconds"/>: the typing takes at
    /// least a frame a letter, so a longer one is still typing when its 4 s are up.
    /// </summary>
    public const int MaxLetters = 150;

    /// <summary>Letters to a line of the story at its size, with room to spare.</summary>
    public const int LineLength = 62;

    /// <summary>The panel's top edge below the screen's top: under the HUD's help and pause buttons, which it would cover.</summary>
    public const float Top = 160f;

    private static readonly Rgba HeadingColor = new(0.95f, 0.72f, 0.3f, 1f);

    /// <summary>
    /// Builds the panel, hidden, on a canvas of its own (above the playing displays); a heading
    /// ("Level 3 · The Old Wall"), when given, stands over the text from the start.
    /// </summary>
    public static SceneObject Build(GameWorld world, string text, string name = "Story", string? heading = null)
    {
        UiCanvas canvas = UiBuilder.Canvas(world, name + "Canvas", sortingOrder: 30);
        float height = heading != null ? 160f : 150f;
        SceneObject panel = UiBuilder.Panel(canvas.Object, name, new Vector2(0.5f, 1f), new Vector2(900f, height), new Vector2(0f, -Top - height * 0.5f)).Object;
        if (heading != null)
        {
            UiText top = UiBuilder.Label(panel, "StoryHeading", heading, new Vector2(0.5f, 1f), new Vector2(860f, 30f), new Vector2(0f, -24f), 22f);
            top.Color = HeadingColor;
        }
        Vector2 textShift = heading != null ? new Vector2(0f, -14f) : Vector2.Zero;
        UiText label = UiBuilder.Label(panel, "StoryText", "", new Vector2(0.5f, 0.5f), new Vector2(860f, 130f), textShift, 26f);
        text = Wrap(text, LineLength);
        AutoType typer = panel.AddComponent<AutoType>();
        // Each letter also waits a frame, so that much less pause.
        if (text.Length > 0) typer.letterPause = Math.Clamp(TypingSeconds / text.Length - 1f / 60f, 0f, typer.letterPause);
        panel.AddComponent(new StoryTyping { label = label, text = text, typingSeconds = TypingSeconds });
        panel.AddComponent(new StoryClearOfHero { backdrop = panel.GetComponent<UiImage>() });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Breaks a text into lines of at most <paramref name="lineLength"/> letters at its spaces
    /// (a word longer than a line stands alone); the author's own line breaks stay.
    /// </summary>
    public static string Wrap(string text, int lineLength)
    {
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (string paragraph in text.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            int line = 0;
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line > 0 && line + 1 + word.Length > lineLength)
                {
                    sb.Append('\n');
                    line = 0;
                }
                else if (line > 0)
                {
                    sb.Append(' ');
                    line++;
                }
                sb.Append(word);
                line += word.Length;
            }
        }
        return sb.ToString();
    }
}
