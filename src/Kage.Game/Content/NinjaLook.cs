using Kage.Platform.Rendering;

namespace Kage.Game.Content;

/// <summary>How one ninja looks: cloth colours and build.</summary>
/// <param name="Height">Standing height in metres (the clips are made for 1.8).</param>
/// <param name="Bulk">Width of body and limbs relative to the standard build.</param>
/// <param name="Headband">A headband with tails over the hood, in the sash's colour (the hero's mark).</param>
/// <param name="Band">A headband of this colour (implies one).</param>
/// <param name="Mask">A cloth or plate of this colour over the lower face.</param>
/// <param name="Guards">Shoulder guards of this colour.</param>
/// <param name="Hair">A topknot and tail of hair of this colour behind the hood.</param>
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
    bool Headband = false,
    Rgba? Band = null,
    Rgba? Mask = null,
    Rgba? Guards = null,
    Rgba? Hair = null);
