using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Levels.Play;
using Kage.Platform;

namespace Kage.Game.Sound;

/// <summary>
/// An enemy's sounds: a shout as its wind-up starts (heard from where it stands, so from
/// behind when it is behind the camera), the swish of its blade, the hero's blade going in,
/// and its death.
/// </summary>
public sealed class EnemySounds : Component
{
    /// <summary>From the start of a strike to its blade's swing.</summary>
    public const float SwishDelay = 0.28f;

    private NinjaAI _ninja = null!;
    private int _swings;
    private float _swishAt = -1f;
    private bool _wasAlive = true;

    public override int Order => ComponentOrder.FigureSounds;

    private Vector3 Head => Placement.Position + new Vector3(0f, 1.6f, 0f);

    protected override void OnActivate()
    {
        _ninja = GetComponent<NinjaAI>()!;
        _swings = _ninja.SwingNumber;
        _wasAlive = _ninja.isAlive;
    }

    protected override void OnFrame()
    {
        if (_ninja.SwingNumber != _swings)
        {
            _swings = _ninja.SwingNumber;
            if (_ninja.isAlive)
            {
                Sfx.At(World, SoundBank.Shared.EnemyShout, Head, 0.85f);
                _swishAt = Clock.Time + SwishDelay;
            }
        }
        if (_swishAt >= 0f && Clock.Time >= _swishAt)
        {
            _swishAt = -1f;
            if (_ninja.isAlive) Sfx.At(World, SoundBank.Shared.EnemySwish, Placement.Position + new Vector3(0f, 1.1f, 0f), 0.8f);
        }
        if (_wasAlive && !_ninja.isAlive) Sfx.At(World, SoundBank.Shared.EnemyDeath, Head, 1f);
        _wasAlive = _ninja.isAlive;
    }

    // The hero's blade sends "ApplyDamage" to every component of the enemy it cuts.
    private void ApplyDamage(float damage)
    {
        if (!_wasAlive) return;
        Sfx.At(World, SoundBank.Shared.BladeHitEnemy, Placement.Position + new Vector3(0f, 1.1f, 0f), 1f);
    }
}
