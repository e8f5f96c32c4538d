/*
 * Builds the menu's flat screens: the main panel, the loading screen, the privacy notice and the
 * quit dialog. Each method ties its buttons to handlers on a controller and, apart from the
 * loading screen, stores what the controller needs in its fields. BuildMainPanel has to run before
 * BuildNotice, which extends the list of quit buttons the main panel began. The loading screen and
 * quit dialog are switched off once built, while the other two are left on.
 */
using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Menus;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

public static partial class MainMenuScene
{
    private static SceneObject BuildMainPanel(SceneObject panels, MainMenuController menu)
    {
        SceneObject main = MenuLook.Screen(panels, "MainMenu");
        SceneObject shade = panels.World!.Create("Shade", main);
        // Anchored to the left edge over the full height, the shade runs from 78 units outside
        // that edge to 700 inside, 778 in all.
        shade.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0f, 1f), OffsetMin = new Vector2(-78f, 0f), OffsetMax = new Vector2(700f, 0f) });
        // The shade is only a backdrop, so it must let the pointer through to whatever lies behind
        // it.
        shade.AddComponent(new UiImage { Sprite = MenuArt.SideShade, BlocksPointer = false });

        MenuLook.Label(main, "Title", "KAGE", MenuLook.TopLeft, new Vector2(520f, 110f), new Vector2(340f, -118f), 104f, MenuLook.Paper, TextAlign.Left);
        UiImage bar = UiBuilder.Panel(main, "TitleBar", MenuLook.TopLeft, new Vector2(190f, 6f), new Vector2(175f, -182f), MenuLook.Crimson);
        bar.BlocksPointer = false;
        MenuLook.Label(main, "Subtitle", "the way of the shadow blade", MenuLook.TopLeft, new Vector2(520f, 30f), new Vector2(340f, -212f), 22f, MenuLook.Gold, TextAlign.Left);

        var size = new Vector2(320f, 54f);
        float x = 240f;
        float y = -285f;
        menu.mainFirst = MenuLook.Button(main, "Play", "Play", MenuLook.TopLeft, size + new Vector2(0f, 6f), new Vector2(x, y), menu.btn_Play, primary: true, fontSize: 28f);
        // Each y -= inside the arguments also moves the starting point of the next row, giving
        // -285, -353, -417, -481, -545 and -609. Taking out a row or changing its order therefore
        // shifts the rows below. The first step is 68 rather than 64 because Play is 6 taller than
        // the rest.
        MenuLook.Button(main, "Swords", "Swords", MenuLook.TopLeft, size, new Vector2(x, y -= 68f), menu.btn_Swords);
        menu.optionsButton = MenuLook.Button(main, "Options", "Options", MenuLook.TopLeft, size, new Vector2(x, y -= 64f), menu.OpenOptions);
        MenuLook.Button(main, "MoreGames", "More Games", MenuLook.TopLeft, size, new Vector2(x, y -= 64f), menu.btn_More_Fun);
        MenuLook.Button(main, "RateUs", "Rate Us", MenuLook.TopLeft, size, new Vector2(x, y -= 64f), menu.RateUs);
        UiButton quit = MenuLook.Button(main, "Quit", "Quit", MenuLook.TopLeft, size, new Vector2(x, y -= 64f), menu.btn_Quit);
        menu.quitButtons = new[] { quit.Object };
        return main;
    }

    /// <summary>
    /// The level label starts empty and is passed out, so that the caller can have it filled with
    /// the level being loaded.
    /// </summary>
    private static SceneObject BuildPleaseWait(SceneObject front, out UiText level)
    {
        SceneObject wait = MenuLook.Screen(front, "PleaseWait");
        MenuLook.VeilOver(wait, MenuLook.Ink);
        MenuLook.Label(wait, "Heading", "Please wait…", MenuLook.Centre, new Vector2(700f, 60f), new Vector2(0f, 70f), 46f, MenuLook.Paper);
        level = MenuLook.Label(wait, "Level", "", MenuLook.Centre, new Vector2(700f, 40f), new Vector2(0f, 16f), 30f, MenuLook.Gold);
        UiImage track = UiBuilder.Panel(wait, "Track", MenuLook.Centre, new Vector2(520f, 10f), new Vector2(0f, -40f), new Rgba(1f, 1f, 1f, 0.12f));
        // The bar is a child of the track with the same size and no offset, so a full bar covers
        // the track exactly. It starts at zero fill, and LoadingBar sits on the same object as the
        // image.
        UiImage fill = UiBuilder.Panel(track.Object, "Bar", MenuLook.Centre, new Vector2(520f, 10f), Vector2.Zero, MenuLook.Crimson);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Object.AddComponent<LoadingBar>();
        MenuLook.Label(wait, "Tip", "Hold Jump for a higher leap; tap a direction twice to roll.", MenuLook.Centre, new Vector2(900f, 30f), new Vector2(0f, -100f), 20f, MenuLook.Muted);
        wait.SetActive(false);
        return wait;
    }

    /// <summary>
    /// Unlike the loading screen and the quit dialog, the notice is not switched off here; the menu
    /// gets its canvas group and its policy controller.
    /// </summary>
    private static void BuildNotice(SceneObject front, MainMenuController menu, GameConfig config)
    {
        SceneObject notice = MenuLook.Screen(front, "PrivacyNotice");
        menu.noticeGroup = notice.AddComponent<UiCanvasGroup>();
        PrivacyPolicyController policy = notice.AddComponent<PrivacyPolicyController>();
        policy.config = config;
        menu.privacyNotice = policy;
        MenuLook.VeilOver(notice, new Rgba(0.02f, 0.02f, 0.04f, 0.88f));
        SceneObject card = MenuLook.CardAt(notice, "Card", MenuLook.Centre, new Vector2(800f, 440f));
        MenuLook.Label(card, "Heading", "Your privacy", MenuLook.Top, new Vector2(700f, 50f), new Vector2(0f, -58f), 36f, MenuLook.Paper);
        MenuLook.Label(card, "Body",
            "Kage is free to play and shows adverts. With your consent, our advertising\n" +
            "partners may use data from this device to choose the adverts you see.\n" +
            "Our privacy policy says what is collected and how to change your mind.\n\n" +
            "Choose Continue to agree and play, or Quit to leave the game.",
            MenuLook.Centre, new Vector2(640f, 190f), new Vector2(0f, 24f), 20f, MenuLook.Paper, TextAlign.Left);
        var size = new Vector2(210f, 54f);
        // The three buttons hang on the notice, not on the card, and their offsets count from the
        // screen's centre. At 210 wide and 240 apart they leave gaps of 30, and y = -150 keeps
        // them within the card's half height of 220.
        UiButton quit = MenuLook.Button(notice, "NoticeQuit", "Quit", MenuLook.Centre, size, new Vector2(-240f, -150f), policy.OnClickQuitButton);
        // Makes a new two-entry array from the main panel's Quit and this one. If BuildMainPanel
        // ran afterwards, it would replace the pair with its own single entry.
        menu.quitButtons = new[] { menu.quitButtons[0], quit.Object };
        MenuLook.Button(notice, "PrivacyPolicy", "Privacy Policy", MenuLook.Centre, size, new Vector2(0f, -150f), policy.OnClickPrivayButton);
        menu.noticeFirst = MenuLook.Button(notice, "Continue", "Continue", MenuLook.Centre, size, new Vector2(240f, -150f), policy.OnClickContinueButton, primary: true);
    }

    /// <summary>
    /// Gives the dialog a controller of its own, which both buttons call, and stores that
    /// controller on the menu so the menu can reach it.
    /// </summary>
    private static void BuildQuitDialog(SceneObject front, MainMenuController menu)
    {
        SceneObject dialog = MenuLook.Screen(front, "QuitDialog");
        QuitDialog quit = dialog.AddComponent<QuitDialog>();
        menu.quitDialog = quit;
        MenuLook.VeilOver(dialog, new Rgba(0.02f, 0.02f, 0.04f, 0.7f));
        SceneObject card = MenuLook.CardAt(dialog, "Card", MenuLook.Centre, new Vector2(520f, 240f));
        MenuLook.Label(card, "Question", "Quit Kage?", MenuLook.Centre, new Vector2(480f, 50f), new Vector2(0f, 58f), 34f, MenuLook.Paper);
        MenuLook.Label(card, "Note", "Your progress is saved.", MenuLook.Centre, new Vector2(480f, 30f), new Vector2(0f, 14f), 20f, MenuLook.Muted);
        var size = new Vector2(190f, 54f);
        // Two buttons 190 wide at -110 and +110 leave a gap of 30 between them. Stay is the
        // primary one and the only one the dialog keeps a reference to.
        quit.stayButton = MenuLook.Button(dialog, "QuitStay", "Stay", MenuLook.Centre, size, new Vector2(-110f, -60f), quit.btn_Stay, primary: true);
        MenuLook.Button(dialog, "QuitConfirm", "Quit", MenuLook.Centre, size, new Vector2(110f, -60f), quit.btn_Quit);
        dialog.SetActive(false);
    }
}
