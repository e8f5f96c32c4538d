using Kage.Platform;

namespace Kage.Game.Level;

/// <summary>
/// The hero's health and its hits. A placeholder on the hero for now: it holds nothing and
/// does nothing until the level play lands.
/// </summary>
public sealed class Player : Component
{
}
