using Kage.Platform;

namespace Kage.Game.Level;

/// <summary>
/// The enemy radar around the hero. A placeholder on the hero for now: it shows nothing
/// until the level play lands.
/// </summary>
public sealed class RadarSystem : Component
{
}
