using Kage.Game.Content;
using Kage.Game.Menus;
using Kage.Game.Promo;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Promo;

/// <summary>The promotions in the real main menu, with the feed shipped in content/promo.</summary>
public sealed class MainMenuPromoTests : IDisposable
{
    private readonly GameWorld _world;
    private readonly GameHost _host;

    public MainMenuPromoTests()
    {
        StoredSettings store = StoredSettings.InMemory();
        store.SetInt(PrivacyPolicyController.AgreedKey, 1);
        _world = new GameWorld(store);
        _world.App.PackageIdentifier = GameConfig.Load(GameConfig.DefaultPath, _world.Log).PackageIdentifier;
        _host = new GameHost(_world);
        SceneList.RegisterAll(_world);
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    /// <summary>Frames of 1/60 s for this long, each after the downloads under way have ended.</summary>
    private void For(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            SpinWait.SpinUntil(() => _world.Web.Running == 0, TimeSpan.FromSeconds(20));
            _host.Step(1f / 60f);
        }
    }

    private void Tap(Key key)
    {
        _world.Raw.SetKey(key, true);
        _host.Step(1f / 60f);
        _world.Raw.SetKey(key, false);
        _host.Step(1f / 60f);
    }

    private CrossPromo OpenMenu()
    {
        _world.StartScene(MainMenuScene.Name);
        For(2f);
        return _world.FindFirst<CrossPromo>()!;
    }

    private static string GameId(string storeLink) => storeLink[(storeLink.IndexOf("id=", StringComparison.Ordinal) + 3)..];

    [Fact]
    public void No_game_shows_twice_on_the_first_screen_while_the_featured_button_changes()
    {
        OpenMenu();
        PromoIcon icon = _world.FindFirst<PromoIcon>()!;
        PromoBanner banner = _world.FindFirst<PromoBanner>()!;
        PromoFeature feature = _world.FindFirst<PromoFeature>()!;
        var featuredSeen = new HashSet<string>();

        for (int second = 0; second < 40; second++)
        {
            For(1f);
            Assert.True(icon.IsShown && banner.IsShown);
            string[] shown = [GameId(icon.Link), GameId(banner.Link), GameId(feature.PromoLink)];
            Assert.Equal(3, shown.Distinct().Count());
            featuredSeen.Add(shown[2]);
        }
        // Three other games and three displays: the featured button has only the one left to it.
        Assert.Single(featuredSeen);
        Assert.Equal(0, _world.FaultCount);
    }

    [Fact]
    public void The_menu_shows_icon_and_banner_and_the_interstitial_only_on_coming_back_each_time_with_the_next_game()
    {
        CrossPromo first = OpenMenu();
        // The featured button shows Ridge Runner from its start, so the icon takes the next game.
        Assert.Equal("Koi Garden", _world.FindFirst<PromoIcon>()!.gameName!.Text);
        Assert.True(_world.FindFirst<PromoBanner>()!.IsShown);
        Assert.True(first.IsReady);
        Assert.False(first.IsShown);

        var titles = new List<string>();
        for (int visit = 2; visit <= 4; visit++)
        {
            CrossPromo promo = OpenMenu();
            Assert.True(promo.IsShown);
            titles.Add(promo.txtTitle!.Text);
            Assert.Equal("PromoGetGame", _world.Ui.Selected!.Object.Name);

            // Esc closes the interstitial, not the menu; the next Esc is the menu's again.
            Tap(Key.Escape);
            Assert.False(promo.IsShown);
            Assert.Null(_world.FindByName("QuitDialog"));
            Tap(Key.Escape);
            Assert.NotNull(_world.FindByName("QuitDialog"));
            For(0.5f);
        }
        // Closing prepares the next game at once, and the next visit's menu reads the feed
        // again, which takes the one after: each showing is two steps on (the app itself is skipped).
        Assert.Equal(["Koi Garden", "Ridge Runner", "Lantern Night"], titles);
        Assert.Equal(0, _world.FaultCount);
    }

    [Fact]
    public void Leaving_the_main_panel_before_the_moment_lets_it_pass()
    {
        OpenMenu();
        _world.StartScene(MainMenuScene.Name);
        _world.FindFirst<MainMenuController>()!.btn_Play();
        For(2f);
        _world.FindFirst<LevelSelection>()!.btn_back();
        For(1f);
        Assert.False(_world.FindFirst<CrossPromo>()!.IsShown);
    }
}
