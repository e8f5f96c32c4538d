using Kage.Platform.UI;

namespace Kage.Game.Promo;

/// <summary>A promoted game as a wide banner: picture and title side by side.</summary>
public sealed class PromoBanner : PromoThumbDisplay
{
    /// <summary>The id of the game this class picked last, for the whole run.</summary>
    public static double pickGame;

    public UiText? bannerText;

    protected override double PickGame { get => pickGame; set => pickGame = value; }
    protected override string ErrorMessage => "Tirvo icon ERROR: ";
    protected override string MatchedMessage => "tirvo icon name matched";
    protected override UiText? Label => bannerText;
}
