/*
 * Checks the feed and pictures that ship with the game, first through the gallery scene's displays
 * and then by reading the featured games directly. The gallery test starts the scene, lets the
 * downloads settle, then shows and closes the interstitial repeatedly to follow its rotation.
 */
using Kage.Game.Content;
using Kage.Game.Promo;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Promo;

/// <summary>With no feed address set (as the game ships), the displays read the feed in content/promo.</summary>
public sealed class ShippedFeedTests
{
    [Fact]
    public void The_gallery_shows_icon_banner_and_feature_and_the_interstitial_rotates_past_the_game_itself()
    {
        using var world = new GameWorld();
        var host = new GameHost(world);
        // Set before the scene starts, because the displays compare links with it to leave out the
        // game itself.
        world.App.PackageIdentifier = GameConfig.Load(GameConfig.DefaultPath, world.Log).PackageIdentifier;
        SceneList.RegisterAll(world);
        world.StartScene(PromoGalleryScene.Name);
        void Settle()
        {
            // Waiting and stepping alternate because a frame that takes in a finished download,
            // such as the feed, may start the next one for a picture.
            for (int i = 0; i < 12; i++)
            {
                SpinWait.SpinUntil(() => world.Web.Running == 0, TimeSpan.FromSeconds(20));
                host.Step(1f / 60f);
            }
        }
        Settle();

        var icon = world.FindFirst<PromoIcon>()!;
        var banner = world.FindFirst<PromoBanner>()!;
        var promo = world.FindFirst<CrossPromo>()!;
        var feature = world.FindFirst<PromoFeature>()!;
        Assert.Equal((true, "Ridge Runner"), (icon.IsShown, icon.gameName!.Text));
        Assert.Equal((true, "Ridge Runner"), (banner.IsShown, banner.bannerText!.Text));
        Assert.Equal(512, icon.promoImage!.Texture!.Width);
        Assert.Equal(3, feature.promoGames.Count(g => g.Icon != feature.skippedGame));
        Assert.Equal("kage-icon", feature.skippedGame!.Name);

        var titles = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            promo.showTirvoAds();
            Assert.True(promo.IsShown);
            titles.Add(promo.txtTitle!.Text);
            promo.closePromoGame();
            Assert.False(promo.IsShown);
            // Closing prepares the next game, whose picture must arrive before it can be shown.
            Settle();
        }
        // Three games are left in rotation, so the fourth showing returns to the first.
        Assert.Equal(["Ridge Runner", "Koi Garden", "Lantern Night", "Ridge Runner"], titles);
        Assert.Equal(0, world.FaultCount);
        Assert.DoesNotContain(world.Log.Lines, l => l.Line.Contains("ERROR"));
    }

    [Fact]
    public void AShippedPicture_IsDecodedOnce_ForEveryScene_ThatShowsIt()
    {
        var log = new Kage.Platform.Diagnostics.GameLog();
        List<PromoGame> first = PromoContent.ReadFeatured(log);
        List<PromoGame> again = PromoContent.ReadFeatured(log);

        Assert.NotEmpty(first);
        // Compares references: the second read must hand back the same picture object, not an
        // equal copy.
        for (int i = 0; i < first.Count; i++) Assert.Same(first[i].Icon, again[i].Icon);
    }
}
