using Kage.Platform;

namespace Kage.Game.Promo;

/// <summary>A display on a <see cref="PromoScreen"/>: says whether it shows a game.</summary>
public interface IPromoSlot
{
    /// <summary>True when this display shows (or is about to show) the game of this store link or identifier.</summary>
    bool ShowsGame(string linkOrPackage);
}

/// <summary>
/// The promotion displays that share one screen (the main menu's icon, banner and featured
/// button): each picks past the games the others show, so one game is not promoted twice
/// at once while the feed has others.
/// </summary>
public sealed class PromoScreen : Component
{
    private readonly List<IPromoSlot> _slots = new();

    public void Add(IPromoSlot slot)
    {
        if (!_slots.Contains(slot)) _slots.Add(slot);
    }

    /// <summary>True when a display other than <paramref name="asker"/> shows this game.</summary>
    public bool ShownElsewhere(IPromoSlot asker, string linkOrPackage)
    {
        if (linkOrPackage.Length == 0) return false;
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] != asker && _slots[i].ShowsGame(linkOrPackage)) return true;
        }
        return false;
    }

    /// <summary>Links and identifiers name one game when equal, or when the link points at the identifier.</summary>
    internal static bool SameGame(string a, string b) => a == b || PromoLinks.PointsAt(a, b) || PromoLinks.PointsAt(b, a);
}
