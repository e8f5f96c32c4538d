/*
 * Gives the shared thumb display its icon-specific parts: the title label, the log texts and the
 * stored pick.
 */
using Kage.Platform.UI;

namespace Kage.Game.Promo;

/// <summary>A promoted game as an icon with its title.</summary>
public sealed class PromoIcon : PromoThumbDisplay
{
    public UiText? gameName;

    /// <summary>
    /// Kept in the world's PromoRotation, so the pick outlives this component.
    /// </summary>
    protected override double PickGame { get => PromoRotation.Of(World).Icon; set => PromoRotation.Of(World).Icon = value; }
    protected override string ErrorMessage => "ICON ERROR: ";
    protected override string MatchedMessage => "ICON name matched";
    protected override UiText? Label => gameName;
}
