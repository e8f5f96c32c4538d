using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Menus;
using Kage.Game.Promo;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Promo;

/// <summary>
/// Builds the promotion displays for a scene: the interstitial on a canvas of its own, and the
/// icon, banner and featured-game button under a canvas the scene gives. Feed addresses and
/// the store come from the game's settings file.
/// </summary>
public static class PromoLayout
{
    private static readonly Rgba Dim = new(0f, 0f, 0f, 0.72f);
    private static readonly Rgba Card = new(0.1f, 0.11f, 0.15f, 0.96f);
    private static readonly Rgba Tile = new(0.12f, 0.13f, 0.17f, 0.9f);
    private static readonly Rgba Accent = new(0.85f, 0.2f, 0.18f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameConfig LoadConfig(GameWorld world) => GameConfig.Load(GameConfig.DefaultPath, world.Log);


    /// <summary>The interstitial: a dimmed screen with a card holding the title, the picture and two buttons. Hidden until shown.</summary>
    public static CrossPromo Interstitial(GameWorld world, GameConfig config) => Interstitial(world, config, out _);

    /// <summary>The interstitial, and its "Get the game" button (the one to focus for keys and pads).</summary>
    public static CrossPromo Interstitial(GameWorld world, GameConfig config, out UiButton getGame)
    {
        UiCanvas canvas = UiBuilder.Canvas(world, "PromoCanvas");
        SceneObject root = UiBuilder.Stretch(canvas.Object, "CrossPromo");
        root.AddComponent<UiCanvasGroup>().Opacity = 0f;
        root.AddComponent<UiImage>().Color = Dim;
        CrossPromo promo = root.AddComponent<CrossPromo>();
        SetAddresses(promo, config);

        SceneObject card = UiBuilder.Panel(root, "Card", Centre, new Vector2(560f, 660f), color: Card).Object;
        UiText title = UiBuilder.Label(card, "_t8t_title", "", new Vector2(0.5f, 1f), new Vector2(520f, 56f), new Vector2(0f, -44f), 36f);
        title.Color = new Rgba(1f, 0.92f, 0.75f);
        SceneObject picture = UiBuilder.Node(card, "_promo512", Centre, new Vector2(440f, 440f), new Vector2(0f, 14f));
        picture.AddComponent<UiTextureImage>();
        picture.AddComponent<UiButton>().AddHandler(promo.goPromoGame);

        getGame = UiBuilder.Button(card, "PromoGetGame", "Get the game", new Vector2(0.5f, 0f), new Vector2(250f, 60f), new Vector2(-135f, 56f), promo.goPromoGame);
        getGame.Object.GetComponent<UiImage>()!.Color = Accent;
        UiBuilder.Button(card, "PromoClose", "Close", new Vector2(0.5f, 0f), new Vector2(250f, 60f), new Vector2(135f, 56f), promo.closePromoGame);
        return promo;
    }

    /// <summary>
    /// The main menu's promotions: the icon, the banner and the featured-game button on the main
    /// panel (they go with it when another panel is in front), and the interstitial, shown when
    /// the player comes back from play (<see cref="MenuPromoMoment"/>).
    /// </summary>
    public static void AddToMainMenu(GameWorld world, GameConfig config, SceneObject mainPanel, MainMenuController menu)
    {
        // One screen: no game shows on two of them at once.
        PromoScreen screen = mainPanel.AddComponent<PromoScreen>();
        PromoIcon icon = Icon(mainPanel, config, new Vector2(1f, 1f), new Vector2(-110f, -127f));
        PromoBanner banner = Banner(mainPanel, config, new Vector2(0.5f, 0f), new Vector2(190f, 100f));
        PromoFeature feature = Feature(mainPanel, config, new Vector2(1f, 1f), new Vector2(-300f, -104f));
        icon.screen = banner.screen = feature.screen = screen;
        screen.Add(icon);
        screen.Add(banner);
        screen.Add(feature);
        CrossPromo promo = Interstitial(world, config, out UiButton getGame);
        MenuPromoMoment moment = promo.Object.AddComponent<MenuPromoMoment>();
        moment.promo = promo;
        moment.menu = menu;
        moment.first = getGame;
    }

    /// <summary>A square icon with the game's title under it; a tap opens the game's page.</summary>
    public static PromoIcon Icon(SceneObject parent, GameConfig config, Vector2 anchor, Vector2 shift)
    {
        SceneObject o = Tap(parent, "PromoIcon", anchor, new Vector2(180f, 214f), shift);
        PromoIcon icon = o.AddComponent<PromoIcon>();
        SetAddresses(icon, config);
        o.GetComponent<UiButton>()!.AddHandler(icon.goPromoGame);
        icon.promoImage = Picture(o, new Vector2(0.5f, 1f), new Vector2(160f, 160f), new Vector2(0f, -90f));
        icon.gameName = UiBuilder.Label(o, "GameName", "", new Vector2(0.5f, 0f), new Vector2(172f, 34f), new Vector2(0f, 22f), 20f);
        return icon;
    }

    /// <summary>A wide banner: the picture on the left, the title beside it.</summary>
    public static PromoBanner Banner(SceneObject parent, GameConfig config, Vector2 anchor, Vector2 shift)
    {
        SceneObject o = Tap(parent, "PromoBanner", anchor, new Vector2(560f, 112f), shift);
        PromoBanner banner = o.AddComponent<PromoBanner>();
        SetAddresses(banner, config);
        o.GetComponent<UiButton>()!.AddHandler(banner.goPromoGame);
        banner.promoImage = Picture(o, new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(56f, 0f));
        UiBuilder.Panel(o, "Stripe", new Vector2(1f, 0.5f), new Vector2(8f, 112f), new Vector2(-4f, 0f), Accent).BlocksPointer = false;
        UiText caption = UiBuilder.Label(o, "Caption", "Try our other game", new Vector2(0f, 0.5f), new Vector2(420f, 26f), new Vector2(330f, 24f), 18f, TextAlign.Left);
        caption.Color = new Rgba(0.75f, 0.78f, 0.85f);
        banner.bannerText = UiBuilder.Label(o, "BannerText", "", new Vector2(0f, 0.5f), new Vector2(420f, 44f), new Vector2(330f, -12f), 32f, TextAlign.Left);
        return banner;
    }

    /// <summary>The featured-game button: the games of content/promo/featured.txt, never this app itself.</summary>
    public static PromoFeature Feature(SceneObject parent, GameConfig config, Vector2 anchor, Vector2 shift)
    {
        GameWorld world = parent.World!;
        SceneObject o = UiBuilder.Node(parent, "PromoFeature", anchor, new Vector2(128f, 128f), shift);
        UiImage picture = o.AddComponent<UiImage>();
        UiButton button = o.AddComponent<UiButton>();
        PromoFeature feature = o.AddComponent<PromoFeature>();
        button.AddHandler(feature.PromoClick);
        feature.promoIcon = picture;
        feature.storeAddress = config.StoreAddress;
        feature.promoGames = PromoContent.ReadFeatured(world.Log);
        string own = world.App.PackageIdentifier;
        foreach (PromoGame g in feature.promoGames)
        {
            if (g.Package == own) feature.skippedGame = g.Icon;
        }
        // Something to show before the first change.
        foreach (PromoGame g in feature.promoGames)
        {
            if (g.Icon != feature.skippedGame)
            {
                picture.Sprite = g.Icon;
                feature.shownAtStart = g;
                break;
            }
        }
        UiBuilder.Label(o, "FeatureCaption", "Featured", new Vector2(0.5f, 0f), new Vector2(128f, 26f), new Vector2(0f, -16f), 18f);
        return feature;
    }

    private static SceneObject Tap(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 shift)
    {
        SceneObject o = UiBuilder.Node(parent, name, anchor, size, shift);
        o.AddComponent<UiCanvasGroup>().Opacity = 0f;
        o.AddComponent<UiImage>().Color = Tile;
        o.AddComponent<UiButton>();
        return o;
    }

    private static UiTextureImage Picture(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 shift)
    {
        UiTextureImage t = UiBuilder.Node(parent, "Picture", anchor, size, shift).AddComponent<UiTextureImage>();
        t.BlocksPointer = false;
        return t;
    }

    /// <summary>The settings file's feed addresses, or the one given for this run (--promo-feed).</summary>
    private static void SetAddresses(PromoFeedDisplay d, GameConfig config)
    {
        string? given = d.World.Launch.PromoFeed;
        d.crossPromoXMLUrlWeb = given ?? config.CrossPromoXmlUrlWeb;
        d.crossPromoXMLUrlAndroid = given ?? config.Get("crossPromoXMLUrlAndroid");
        d.crossPromoXMLUrlIOS = given ?? config.Get("crossPromoXMLUrlIOS");
    }
}
