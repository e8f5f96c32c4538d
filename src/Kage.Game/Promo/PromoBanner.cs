using Kage.Platform.UI;

namespace Kage.Game.Promo;

/// <summary>A promoted game as a wide banner: picture and title side by side.</summary>
public sealed class PromoBanner : PromoThumbDisplay
{
    public UiText? bannerText;

    protected override double PickGame { get => PromoRotation.Of(World).Banner; set => PromoRotation.Of(World).Banner = value; }
    protected override string ErrorMessage => "Tirvo icon ERROR: ";
    protected override string MatchedMessage => "tirvo icon name matched";
    protected override UiText? Label => bannerText;
}
