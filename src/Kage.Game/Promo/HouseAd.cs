namespace Kage.Game.Promo;

/// <summary>One advert of the game's own: a title and a line under it.</summary>
public sealed record HouseAd(string Title, string Line);
