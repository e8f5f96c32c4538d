using System.Numerics;
using Kage.Game.Input;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Hud;

// The panels over the level: pause, help, the endings and the last level's instruction.
public sealed partial class GamePlayHud
{
    private static readonly Rgba Window = new(0.06f, 0.07f, 0.09f, 0.94f);
    private static readonly Vector2 ButtonSize = new(300f, 54f);

    // The help panel's rows, close enough that every control fits above its button.
    private const float RowStep = 30f;

    private const float ButtonStep = 64f;

    /// <summary>The card left below its last button.</summary>
    internal const float BottomMargin = 36f;

    private void BuildPanels(SceneObject root, LevelFlow flow, string levelName, bool nextLevel)
    {
        PausePanel = Panel(root, "pausePanel", "Paused", levelName, null,
            ("Resume", flow.Resume), ("Help", flow.ShowHelp), ("Options", flow.OpenOptions), ("Replay", flow.Replay), ("Main menu", flow.ToMainMenu));

        HelpPanel = Panel(root, "pausePanel2", "How to play", null, 580f, ("Resume", flow.Resume));
        SceneObject card = HelpPanel.Placement.GetChild(0).Object;
        // The keys come from the player's bindings, kept current while the panel shows.
        var rows = ControlsHelp.HelpRows;
        var keys = new UiText[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -104f - i * RowStep;
            UiBuilder.Label(card, "Help" + i, rows[i].What, new Vector2(0.5f, 1f), new Vector2(220f, 28f), new Vector2(-170f, y), 21f, TextAlign.Left);
            keys[i] = UiBuilder.Label(card, "HelpKeys" + i, "", new Vector2(0.5f, 1f), new Vector2(420f, 28f), new Vector2(110f, y), 21f, TextAlign.Left);
            keys[i].Color = Muted;
        }
        var sources = new Func<Kage.Platform.Input.ActionBindings, string>[rows.Length];
        for (int i = 0; i < rows.Length; i++) sources[i] = rows[i].How;
        card.AddComponent(new BindingTexts { texts = keys, sources = sources });
        UiBuilder.Label(card, "Goal", "Every enemy must fall before the countdown ends. Low on health? An advert buys 25 back.",
            new Vector2(0.5f, 1f), new Vector2(680f, 28f), new Vector2(0f, -104f - rows.Length * RowStep - 10f), 18f).Color = Muted;

        if (nextLevel)
        {
            LevelComplete = Panel(root, "LevelComplete", "Level complete", "Every enemy is down.", null,
                ("Next level", flow.NextLevel), ("Replay", flow.Replay), ("Main menu", flow.ToMainMenu));
            NextButton = LevelComplete.Placement.GetChild(0).Object.GetComponentInChildren<UiButton>()!.Object;
        }
        else
        {
            LevelComplete = Panel(root, "LevelComplete", "Level complete", "Every enemy is down.", null,
                ("Replay", flow.Replay), ("Main menu", flow.ToMainMenu));
        }
        GameOver = Panel(root, "GameOver", "Game over", "Your health ran out, or the time did.", null,
            ("Replay", flow.Replay), ("Main menu", flow.ToMainMenu));
        GameComplete = Panel(root, "GAMECOMPLETE", "Game complete", "All twenty levels are cleared. The clan is broken.", null,
            ("Replay", flow.Replay), ("Main menu", flow.ToMainMenu));

        LastInstruction = UiBuilder.Node(root, "LASTINSTRUCTION", new Vector2(0.5f, 1f), new Vector2(760f, 80f), new Vector2(0f, -200f));
        LastInstruction.AddComponent<UiImage>().Color = Window;
        LastInstructionText = UiBuilder.Label(LastInstruction, "Text", "The last of them has fallen. Your road home is open.", Centre, new Vector2(740f, 40f), fontSize: 26f);
        LastInstruction.SetActive(false);
    }

    /// <summary>Puts the last level's own words on its last instruction, the box grown to their lines.</summary>
    public void SetLastInstruction(string text)
    {
        string wrapped = StoryPanel.Wrap(text, 54);
        int lines = 1;
        foreach (char c in wrapped) if (c == '\n') lines++;
        LastInstructionText.Text = wrapped;
        float height = 20f + 34f * lines;
        LastInstructionText.Object.GetComponent<UiRect>()!.Place(Centre, new Vector2(740f, height - 16f));
        LastInstruction.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(760f, height + 20f), new Vector2(0f, -200f - height * 0.5f + 30f));
    }

    /// <summary>
    /// A hidden full-screen panel: a dimmed screen, a card with a title, an optional line and a
    /// column of buttons. Without a height the card ends a margin below its last button.
    /// </summary>
    private static SceneObject Panel(SceneObject root, string name, string title, string? line, float? fixedHeight, params (string Caption, Action OnClick)[] buttons)
    {
        SceneObject panel = UiBuilder.Stretch(root, name);
        float width = 720f;
        float top = line != null ? 160f : 130f;
        float height = fixedHeight ?? top + (buttons.Length - 1) * ButtonStep + ButtonSize.Y * 0.5f + BottomMargin;
        // A little below the middle, clear of a banner along the top.
        UiImage card = UiBuilder.Panel(panel, "Card", Centre, new Vector2(width, height), new Vector2(0f, -30f), Window);
        UiBuilder.Panel(card.Object, "Stripe", new Vector2(0.5f, 1f), new Vector2(width, 8f), new Vector2(0f, -4f), Accent).BlocksPointer = false;
        UiBuilder.Label(card.Object, "Title", title, new Vector2(0.5f, 1f), new Vector2(width - 40f, 60f), new Vector2(0f, -52f), 44f);
        if (line != null)
        {
            UiText text = UiBuilder.Label(card.Object, "Line", line, new Vector2(0.5f, 1f), new Vector2(width - 40f, 32f), new Vector2(0f, -96f), 22f);
            text.Color = Muted;
        }
        float first = -top;
        if (fixedHeight != null && buttons.Length == 1) first = -height + 60f;
        for (int i = 0; i < buttons.Length; i++)
        {
            UiBuilder.Button(card.Object, buttons[i].Caption.Replace(' ', '_'), buttons[i].Caption, new Vector2(0.5f, 1f), ButtonSize, new Vector2(0f, first - i * ButtonStep), buttons[i].OnClick);
        }
        // A dimmed screen under the card, drawn first.
        UiImage dim = panel.AddComponent<UiImage>();
        dim.Color = new Rgba(0f, 0f, 0f, 0.45f);
        panel.SetActive(false);
        return panel;
    }
}
