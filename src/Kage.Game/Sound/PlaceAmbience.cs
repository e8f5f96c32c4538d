using Kage.Platform;

namespace Kage.Game.Sound;

/// <summary>On a level's root: the bed its file names ("ambience").</summary>
public sealed class PlaceAmbience : Component
{
    public Ambience Bed { get; set; }
}
