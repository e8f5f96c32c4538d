/*
 * Drives PromoFeature, which features one game from a list, with the rig's fixed frames of 1/60 s,
 * and checks its picture, its link and the address a tap opens. Feature builds the component on
 * the rig's canvas, and the tests then step frames to reach a change. Until the first change, or
 * when no game can be featured, the link is the plain store address.
 */
using Kage.Game.Promo;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Promo;

public sealed class PromoFeatureTests : IDisposable
{
    private const string Store = "https://store.example/store/";
    private static readonly TextureRef RidgeIcon = new("ridge", 1, 1, new byte[4]);
    private static readonly TextureRef OwnIcon = new("kage", 1, 1, new byte[4]);
    private readonly PromoRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private PromoFeature Feature(params PromoGame[] games)
    {
        SceneObject o = _rig.World.Create("Feature", _rig.Canvas);
        UiImage picture = o.AddComponent<UiImage>();
        var f = new PromoFeature
        {
            promoGames = games.ToList(),
            promoIcon = picture,
            // Another picture of the same name is still the skipped game.
            skippedGame = new TextureRef("kage", 1, 1, new byte[4]),
            storeAddress = Store,
        };
        // Added only after its fields are set, so that the component never runs with an empty list
        // or no store address.
        o.AddComponent(f);
        return f;
    }

    /// <summary>
    /// Each read makes a new PromoGame, but the icon is one shared texture, which lets the test
    /// compare the shown sprite with Assert.Same.
    /// </summary>
    private static PromoGame Ridge => new() { Name = "Ridge Runner", Package = "org.example.ridge", Icon = RidgeIcon };
    private static PromoGame Own => new() { Name = "Kage", Package = "org.kage.ninja", Icon = OwnIcon };

    [Fact]
    public void It_changes_after_a_tenth_of_a_second_and_never_features_the_skipped_game()
    {
        PromoFeature f = Feature(Own, Ridge);
        // Five frames are 0.083 s, short of the tenth; the three that follow make 0.133 s, past
        // it.
        _rig.Steps(5);
        Assert.Equal(Store, f.PromoLink);
        Assert.Null(f.promoIcon!.Sprite);

        _rig.Steps(3);
        for (int change = 0; change < 40; change++)
        {
            Assert.Same(RidgeIcon, f.promoIcon.Sprite);
            Assert.Equal(Store + "apps/details?id=org.example.ridge", f.PromoLink);
            // 300 frames are 5 s, so the 40 rounds cover 200 s in which the skipped game, first in
            // the list, could turn up.
            _rig.Steps(300);
        }

        f.PromoClick();
        Assert.Equal([Store + "apps/details?id=org.example.ridge"], _rig.Opened.Addresses);
    }

    [Fact]
    public void A_tap_before_the_first_change_opens_the_store()
    {
        PromoFeature f = Feature(Ridge);
        f.PromoClick();
        Assert.Equal([Store], _rig.Opened.Addresses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_game_to_feature_it_keeps_the_store_and_says_so_once(bool onlySkipped)
    {
        PromoFeature f = onlySkipped ? Feature(Own, Own) : Feature();
        // Twelve seconds leave room for repeats, so a message logged on each try would be counted
        // more than once.
        _rig.Steps(60 * 12);
        Assert.Equal(Store, f.PromoLink);
        Assert.Equal(1, _rig.LogCount("no game to feature"));
        Assert.Equal(0, _rig.World.FaultCount);
    }

    [Fact]
    public void A_store_identifier_cannot_change_the_address_it_lands_in()
    {
        PromoFeature f = Feature(new PromoGame { Package = "x&hl=de#/../evil", Icon = RidgeIcon });
        _rig.Steps(10);
        // The characters that would end or extend the id value are percent-encoded: & becomes %26,
        // = %3D, # %23 and / %2F, while dots stay as they are.
        Assert.Equal(Store + "apps/details?id=x%26hl%3Dde%23%2F..%2Fevil", f.PromoLink);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_repeat_rate_that_is_not_a_positive_time_falls_back_to_five_seconds(float rate)
    {
        PromoFeature f = Feature(Ridge, Own);
        // NaN compares false with everything, so a check for rate <= 0 alone would let it through.
        // The rate is set before the first frame is stepped.
        f.repeatRate = rate;
        _rig.Steps(10);
        Assert.True(_rig.Logged("5 is used"));
        Assert.True(f.IsCallPending(nameof(PromoFeature.Repeat)));
    }
}
