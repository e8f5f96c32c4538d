using Kage.Game.Enemies;
using Kage.Game.Levels.Play;
using Kage.Platform;

namespace Kage.Game.Sound;

/// <summary>A coin box chimes as it appears and rings when the hero takes it (not when it merely times out).</summary>
public sealed class CoinBoxSounds : Component
{
    private CoinPickup? _coin;

    protected override void OnEnabled()
    {
        _coin ??= GetComponent<CoinPickup>();
        // Boxes lying in a level from its start do not all chime at once.
        if (Clock.Time > 0.5f) Sfx.At(World, SoundBank.Shared.CoinBoxAppear, Placement.Position, 0.9f);
    }

    protected override void OnDisabled()
    {
        if (_coin != null && _coin.Taken) Sfx.At(World, SoundBank.Shared.CoinPickup, Placement.Position, 1f);
    }
}
