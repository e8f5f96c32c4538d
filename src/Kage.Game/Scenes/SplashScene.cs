/*
 * Builds the splash screen's camera and canvas, then hands the moving parts to a Splash component.
 * Everything but the backdrop hangs under one title group, so a single opacity covers the sun, the
 * texts and the progress bar while the backdrop stays.
 */
using System.Numerics;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>The title screen the game opens on: the name over a red sun, then the main menu after 5 s.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(GameWorld world)
    {
        world.Create("Main Camera").AddComponent<CameraView>();
        UiCanvas canvas = MenuLook.Canvas(world, "SplashCanvas", 0);
        SceneObject root = canvas.Object;
        // The zero size does not matter, because Stretch then makes the picture fill the canvas.
        MenuLook.Picture(root, "Backdrop", MenuArt.Night, MenuLook.Centre, Vector2.Zero, Vector2.Zero).Object.GetComponent<UiRect>()!.Stretch();

        SceneObject title = UiBuilder.Stretch(root, "Title");
        UiCanvasGroup fade = title.AddComponent<UiCanvasGroup>();
        MenuLook.Picture(title, "Sun", MenuArt.Sun, MenuLook.Centre, new Vector2(420f, 420f), new Vector2(0f, 40f));
        // The name twice: a shadow a little down and right, then the face.
        MenuLook.Label(title, "TitleShadow", "KAGE", MenuLook.Centre, new Vector2(900f, 170f), new Vector2(5f, 35f), 150f, new Rgba(0f, 0f, 0f, 0.6f));
        // Same size and text as the shadow, which sits 5 units right and 5 down, and added later
        // so that it draws on top.
        MenuLook.Label(title, "TitleText", "KAGE", MenuLook.Centre, new Vector2(900f, 170f), new Vector2(0f, 40f), 150f, MenuLook.Paper);
        MenuLook.Label(title, "Tagline", "the way of the shadow blade", MenuLook.Centre, new Vector2(900f, 40f), new Vector2(0f, -150f), 30f, MenuLook.Gold);

        UiImage track = UiBuilder.Panel(title, "ProgressTrack", MenuLook.Bottom, new Vector2(360f, 4f), new Vector2(0f, 70f), new Rgba(1f, 1f, 1f, 0.15f));
        // The bar matches its track's size and starts empty; raising FillAmount towards 1 reveals
        // it without resizing.
        UiImage bar = UiBuilder.Panel(track.Object, "Progress", MenuLook.Centre, new Vector2(360f, 4f), Vector2.Zero, MenuLook.Crimson);
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        MenuLook.Label(title, "Hint", "Press any key", MenuLook.Bottom, new Vector2(600f, 30f), new Vector2(0f, 40f), 18f, MenuLook.Muted);

        // Splash sits on an object outside the canvas, so it reaches the title group and the bar
        // only through these two fields.
        Splash splash = world.Create("Splash").AddComponent<Splash>();
        splash.fade = fade;
        splash.progress = bar;
    }
}
