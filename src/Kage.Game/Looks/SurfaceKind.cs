namespace Kage.Game.Looks;

/// <summary>
/// What a surface is made of: picks its detail texture, and what it sounds like underfoot.
/// Written in level files with a lower-case first letter ("stone", "roofTiles").
/// </summary>
public enum SurfaceKind
{
    Stone,
    Plaster,
    Wood,
    RoofTiles,
    Bamboo,
    Grass,
    Sand,
    Water,
    Cloth,
    Tiled,
}
