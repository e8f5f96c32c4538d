namespace Kage.Game.Promo;

/// <summary>The game's own adverts, shown in turn by the desktop's advert service.</summary>
public static class HouseAdTexts
{
    public static readonly IReadOnlyList<HouseAd> All = new HouseAd[]
    {
        new("The long blade waits", "Fallen enemies leave coins: spend them in the sword shop."),
        new("Twenty levels, one countdown", "Every enemy down within 500 seconds. Can you clear them all?"),
        new("Climb, swim, strike", "Walls, ledges and water hide the way to every enemy."),
        new("Sharpen your chain", "Strike, strike again: three cuts to a chain, left and right."),
    };
}
