using Kage.Platform.Rendering;

namespace Kage.Game.Content;

/// <summary>How one ninja looks: cloth colours and build.</summary>
/// <param name="Height">Standing height in metres (the clips are made for 1.8).</param>
/// <param name="Bulk">Width of body and limbs relative to the standard build.</param>
/// <param name="Headband">A headband with tails over the hood (the hero's mark).</param>
public sealed record NinjaLook(
    string Name,
    Rgba Suit,
    Rgba Hood,
    Rgba Wraps,
    Rgba Sash,
    Rgba Skin,
    Rgba Feet,
    float Height = 1.8f,
    float Bulk = 1f,
    bool Headband = false);
