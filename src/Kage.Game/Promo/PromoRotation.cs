using Kage.Platform;

namespace Kage.Game.Promo;

/// <summary>
/// Where each promotion display is in the feed's rotation, and how often the main menu has
/// been visited: a service of the world, so it lasts the run and a new run starts afresh.
/// </summary>
public sealed class PromoRotation
{
    /// <summary>The id of the game the interstitial picked last (0: none yet).</summary>
    public double Interstitial { get; set; }

    /// <summary>The id of the game the icon picked last (0: none yet).</summary>
    public double Icon { get; set; }

    /// <summary>The id of the game the banner picked last (0: none yet).</summary>
    public double Banner { get; set; }

    /// <summary>Main menu visits in this run; the first one shows no promotion.</summary>
    public int MenuVisits { get; set; }

    public static PromoRotation Of(GameWorld world) => world.Services.GetOrAdd(static _ => new PromoRotation());
}
