using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Promo;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Scenes;

/// <summary>
/// The promotion displays on one screen: the icon, the banner and the featured-game button,
/// and the interstitial behind two buttons (show, fetch again). The keys I (show), R (fetch
/// again), G (get the game) and Escape (close) do the same, for scripted runs.
/// </summary>
public static class PromoGalleryScene
{
    public const string Name = "PromoGallery";

    public static void Build(GameWorld world)
    {
        SceneObject cam = world.Create("Main Camera");
        cam.AddComponent<CameraView>();
        cam.Placement.Position = new Vector3(0, 2, -6);

        GameConfig config = PromoLayout.LoadConfig(world);
        UiCanvas canvas = UiBuilder.Canvas(world, "GalleryCanvas");
        SceneObject root = canvas.Object;
        UiBuilder.Panel(root, "Backdrop", new Vector2(0.5f, 0.5f), new Vector2(1240f, 680f), color: new Rgba(0.05f, 0.06f, 0.08f, 0.6f));
        UiBuilder.Label(root, "Title", "Promotion displays", new Vector2(0f, 1f), new Vector2(600f, 50f), new Vector2(330f, -50f), 40f, TextAlign.Left);
        UiText status = UiBuilder.Label(root, "Status", "", new Vector2(0f, 1f), new Vector2(900f, 30f), new Vector2(480f, -95f), 20f, TextAlign.Left);

        CrossPromo promo = PromoLayout.Interstitial(world, config);
        PromoLayout.Icon(root, config, new Vector2(0f, 0f), new Vector2(120f, 137f));
        PromoLayout.Banner(root, config, new Vector2(0.5f, 0f), new Vector2(60f, 86f));
        PromoLayout.Feature(root, config, new Vector2(1f, 1f), new Vector2(-110f, -110f));

        UiBuilder.Button(root, "ShowInterstitial", "Show interstitial", new Vector2(0.5f, 0.5f), new Vector2(300f, 60f), new Vector2(0f, 80f), promo.showTirvoAds);
        UiBuilder.Button(root, "FetchAgain", "Fetch again", new Vector2(0.5f, 0.5f), new Vector2(300f, 60f), new Vector2(0f, 0f), promo.requestTirvoAds);

        GalleryKeys keys = root.AddComponent<GalleryKeys>();
        keys.promo = promo;
        keys.status = status;
        world.Create("DesktopControls").AddComponent<KeyboardMouseControl>().CaptureCursor = false;
    }

    /// <summary>Keys for the interstitial's operations, and a line with each display's rotation counter.</summary>
    public sealed class GalleryKeys : Component
    {
        public CrossPromo? promo;
        public UiText? status;
        private double _shown = -1, _icon = -1, _banner = -1;

        protected override void OnFrame()
        {
            if (promo != null)
            {
                if (Raw.WasPressed(Key.I)) promo.showTirvoAds();
                if (Raw.WasPressed(Key.R)) promo.requestTirvoAds();
                if (Raw.WasPressed(Key.G)) promo.goPromoGame();
                if (Raw.WasPressed(Key.Escape)) promo.closePromoGame();
            }
            if (status == null) return;
            // Only rebuilt when a counter moved, so the frame loop does not build strings.
            PromoRotation rotation = PromoRotation.Of(World);
            if (_shown == rotation.Interstitial && _icon == rotation.Icon && _banner == rotation.Banner) return;
            _shown = rotation.Interstitial;
            _icon = rotation.Icon;
            _banner = rotation.Banner;
            status.Text = $"Last picks: interstitial {_shown}, icon {_icon}, banner {_banner}";
        }
    }
}
