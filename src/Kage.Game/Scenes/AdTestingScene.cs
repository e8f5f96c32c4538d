/*
 * Builds the advert test screen in one pass: a camera, a veiled canvas, a card with a heading and
 * an output line, and four buttons. One AdvertTestPanel on the canvas object joins them, as it
 * holds the output label and its methods are the buttons' handlers.
 */
using System.Numerics;
using Kage.Game.Dev;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>A developer's screen for trying the advertising service: consent, banner, interstitial, rewarded video.</summary>
public static class AdTestingScene
{
    public const string Name = "AdTesting";

    public static void Build(GameWorld world)
    {
        world.Create("Main Camera").AddComponent<CameraView>();
        UiCanvas canvas = MenuLook.Canvas(world, "AdTestCanvas", 0);
        SceneObject root = canvas.Object;
        MenuLook.VeilOver(root, MenuLook.Ink);
        // Added before the widgets, because the label and button lines below need the instance.
        AdvertTestPanel panel = root.AddComponent<AdvertTestPanel>();
        SceneObject card = MenuLook.CardAt(root, "Card", MenuLook.Centre, new Vector2(560f, 480f));
        MenuLook.Label(card, "Heading", "Advert test", MenuLook.Top, new Vector2(500f, 50f), new Vector2(0f, -50f), 34f, MenuLook.Paper);
        panel.OutPut = MenuLook.Label(card, "OutPut", "", MenuLook.Top, new Vector2(500f, 30f), new Vector2(0f, -100f), 22f, MenuLook.Gold);
        var size = new Vector2(320f, 54f);
        // The buttons hang from the root, not the card, so moving the card leaves them behind.
        // Each sits 64 below the last (60, -4, -68, -132), which leaves a gap of 10 at height 54.
        MenuLook.Button(root, "SetConsent", "Set consent", MenuLook.Centre, size, new Vector2(0f, 60f), panel.setConsent, primary: true);
        MenuLook.Button(root, "ShowBanner", "Banner", MenuLook.Centre, size, new Vector2(0f, -4f), panel.showBannerAd);
        MenuLook.Button(root, "ShowInterstitial", "Interstitial", MenuLook.Centre, size, new Vector2(0f, -68f), panel.showInterstitialAd);
        MenuLook.Button(root, "ShowRewarded", "Rewarded video", MenuLook.Centre, size, new Vector2(0f, -132f), panel.showRewardedAd);
    }
}
