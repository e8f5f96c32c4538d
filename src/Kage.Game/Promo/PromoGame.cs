using Kage.Platform.Rendering;

namespace Kage.Game.Promo;

/// <summary>One game that <see cref="PromoFeature"/> can feature, set up in the scene.</summary>
[Serializable]
public sealed class PromoGame
{
    public TextureRef? Icon;
    /// <summary>The game's name as the feed gives it.</summary>
    public string Name = "";

    /// <summary>The game's identifier on the store.</summary>
    public string Package = "";
}
