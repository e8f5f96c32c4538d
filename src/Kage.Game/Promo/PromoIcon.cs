using Kage.Platform.UI;

namespace Kage.Game.Promo;

/// <summary>A promoted game as an icon with its title.</summary>
public sealed class PromoIcon : PromoThumbDisplay
{
    /// <summary>The id of the game this class picked last, for the whole run.</summary>
    public static double pickGame;

    public UiText? gameName;

    protected override double PickGame { get => pickGame; set => pickGame = value; }
    protected override string ErrorMessage => "ICON ERROR: ";
    protected override string MatchedMessage => "ICON name matched";
    protected override UiText? Label => gameName;
}
