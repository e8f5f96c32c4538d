using System.Numerics;
using Kage.Game.Ambient;
using Kage.Game.Content;
using Kage.Game.Dev;
using Kage.Game.Menus;
using Kage.Game.Promo;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Diagnostics;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>
/// The main menu: the idling ninja in a temple yard; the main panel, level selection and sword
/// selection; over them the please-wait panel, the privacy notice and the quit question.
/// Buttons are named objects, so a scenario can click them ("click Play").
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The swords' names on the sword screen, by index.</summary>
    public static readonly string[] SwordNames = { "Kage", "Oni", "Tsuki" };

    private static SoundClip Click => Sound.SoundBank.Shared.UiSelect.Variants[0];

    public static void Build(GameWorld world)
    {
        GameConfig config = GameConfig.Load(GameConfig.DefaultPath, world.Log);
        BuildStage(world, out SceneObject stand, out SceneObject[] swords);
        BackgroundMusic.AddTo(world, MusicTracks.Piece.Menu, volume: 0.45f);

        MainMenuController menu = world.Create("MainMenuScript").AddComponent<MainMenuController>();
        menu.BtnClickClip = Click;
        menu.config = config;

        UiCanvas canvas = MenuLook.Canvas(world, "MenuCanvas", 0);
        SceneObject panels = UiBuilder.Stretch(canvas.Object, "Panels");
        menu.panelsGroup = panels.AddComponent<UiCanvasGroup>();
        UiCanvas front = MenuLook.Canvas(world, "MenuDialogs", 10);

        SceneObject main = BuildMainPanel(panels, menu);
        SceneObject pleaseWait = BuildPleaseWait(front.Object, out UiText waitLevel);
        LevelSelection levels = BuildLevelPanel(panels, main, pleaseWait, waitLevel);
        SwordSelection swordPanel = BuildSwordPanel(panels, main, levels.Object, stand, swords, menu);
        BuildNotice(front.Object, menu, config);
        BuildQuitDialog(front.Object, menu);
        AddKeyHints(canvas.Object);
        AddVersion(canvas.Object);
        PromoLayout.AddToMainMenu(world, config, main, menu);

        menu.MainMenu = main;
        menu.LevelSelection = levels.Object;
        menu.SwordSelection = swordPanel.Object;
        menu.pleaseWait = pleaseWait;
        menu.levelButtons = levels.levels;
        TesterKeys.AddSceneKeys(world);
    }

    // The screen's bottom line, low enough to stay clear of the options window over the menu.
    internal const float BottomLineY = 13f;

    private static void AddKeyHints(SceneObject root)
    {
        MenuLook.Label(root, "KeyHints", "↑ ↓ ← →  choose     Enter  select     Esc  back", new Vector2(1f, 0f), new Vector2(520f, 24f), new Vector2(-280f, BottomLineY), 16f, MenuLook.Muted, TextAlign.Right);
    }

    /// <summary>The build in the corner, so a player's screenshot or bug report says which one it was.</summary>
    private static void AddVersion(SceneObject root)
    {
        MenuLook.Label(root, "Version", $"v{GameVersion.Number}  {GameVersion.Commit}", new Vector2(0f, 0f), new Vector2(320f, 24f), new Vector2(180f, BottomLineY), 16f, MenuLook.Muted, TextAlign.Left);
    }
}
