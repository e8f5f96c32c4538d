/*
 * Plays the hero's sounds in two ways. Events from the motor, combat and climb components, joined
 * in OnActivate, and the ApplyDamage message are answered as they arrive; the rest is found in
 * OnAfterFrame by comparing this frame's state with what the last frame left in the fields. Ground
 * contact, swimming, attack state and body speeds are remembered for that, so a path that skips
 * their update makes the next comparison wrong. The _next fields hold the earliest time a
 * repeating sound may play again.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Enemies;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Physics;

namespace Kage.Game.Sound;

/// <summary>
/// The hero's sounds, heard from its own events and state: jump, landing by the height of the
/// fall, roll, sword drawn and put away, a new variant and pitch for each strike, the shuriken,
/// climbing (grab, shuffle, pull-up, vault), splashes and strokes in water, the body knocking
/// on the ground in a knock-down, and a blade going in.
/// </summary>
public sealed class HeroSounds : Component
{
    /// <summary>A fall from higher than this lands hard.</summary>
    public const float HardLandingHeight = 2.5f;

    private const float StrokeSeconds = 0.85f;
    private const float ShuffleSeconds = 0.4f;

    /// <summary>
    /// Matched by index with _partSpeeds, which holds each body's speed from the last frame, so the
    /// list must keep its length and order once OnActivate has filled it.
    /// </summary>
    private readonly List<RigidBody> _parts = new();
    private float[] _partSpeeds = Array.Empty<float>();
    private HeroMotor _motor = null!;
    private HeroAnim _anim = null!;
    private HeroCombat _combat = null!;
    private HeroSwim? _swim;
    private HeroClimb? _climb;
    private HeroPhysic? _phys;
    private Player? _player;
    private SoundSource? _swishSource;
    private bool _wasGrounded = true;
    private bool _wasSwimming;
    /// <summary>
    /// Highest point since the hero last stood, swam or climbed; Landing measures the fall from it.
    /// </summary>
    private float _peakY;
    private float _airSince;
    private HeroCombat.AttackState _lastAttack = HeroCombat.AttackState.None;
    private float _nextStroke;
    private float _nextShuffle;
    private float _nextImpact;
    private Vector3 _lastPosition;
    private int _getHitVariant;

    public override int Order => ComponentOrder.FigureSounds;

    protected override void OnActivate()
    {
        _motor = GetComponent<HeroMotor>()!;
        _anim = GetComponent<HeroAnim>()!;
        _combat = GetComponent<HeroCombat>()!;
        _swim = GetComponent<HeroSwim>();
        _climb = GetComponent<HeroClimb>();
        _phys = GetComponent<HeroPhysic>();
        _player = GetComponent<Player>();
        _motor.doJumpDel += OnJump;
        _motor.doEvadeDel += OnEvade;
        _combat.doMeleeDel += OnStrike;
        if (_climb != null) _climb.doClimbDel += OnClimb;
        Object.GetComponentsInChildren(_parts);
        // Leaves just the bodies on child objects, and must come before the speed array is sized
        // to match.
        _parts.RemoveAll(b => b.Object == Object);
        _partSpeeds = new float[_parts.Count];
        _peakY = Placement.Position.Y;
        _lastPosition = Placement.Position;
        // A hero who starts in water has not just entered it; without this the first frame would
        // splash.
        _wasSwimming = _swim?.isSwimming ?? false;
    }

    private Vector3 At => Placement.Position + new Vector3(0f, 0.9f, 0f);

    private void OnJump() => Sfx.At(World, SoundBank.Shared.Jump, At, 0.7f);

    private void OnEvade(EvadeKey key) => Sfx.At(World, SoundBank.Shared.Roll, At, 0.8f);

    private void OnStrike(MeleeStrike strike)
    {
        if (strike == MeleeStrike.None) return;
        // The strike's own sound plays right after this event: give it a fresh variant and the strike's pitch.
        (SoundClip clip, float pitch) = SoundBank.Shared.SwordSwish.Next(World);
        _combat.clipSwordAttack = clip;
        _swishSource ??= FindSwishSource();
        // A variant pitch of 1.05 on Atk_R3 gives 1.05 * 0.88 = 0.924. The pitch is set afresh, so
        // strikes do not build on each other.
        if (_swishSource != null) _swishSource.Pitch = pitch * StrikePitch(strike);
    }

    private static float StrikePitch(MeleeStrike strike) => strike switch
    {
        MeleeStrike.Atk_L2 => 1.07f,
        MeleeStrike.Atk_L3 => 0.92f,
        MeleeStrike.Atk_R1 => 0.97f,
        MeleeStrike.Atk_R2 => 1.04f,
        MeleeStrike.Atk_R3 => 0.88f,
        _ => 1f,
    };

    /// <summary>
    /// Knows the source by its clip's name, so one with no clip yet is passed over. While this
    /// returns null, the next strike searches again.
    /// </summary>
    private SoundSource? FindSwishSource()
    {
        foreach (Component c in Object.Components)
        {
            if (c is SoundSource s && s.Clip != null && s.Clip.Name == SoundBank.Shared.SwordSwish.Name) return s;
        }
        return null;
    }

    private void OnClimb(ClimbMove move)
    {
        SoundBank bank = SoundBank.Shared;
        switch (move)
        {
            case ClimbMove.Catch or ClimbMove.WallClimb or ClimbMove.Overhang or ClimbMove.Corner:
                Sfx.At(World, bank.ClimbGrab, At + new Vector3(0f, 0.8f, 0f), 0.8f);
                break;
            case ClimbMove.Edge:
                Sfx.At(World, bank.ClimbGrab, At + new Vector3(0f, 0.8f, 0f), 0.6f);
                break;
            case ClimbMove.HangL or ClimbMove.HangR:
                ShuffleNow();
                break;
            case ClimbMove.Climb or ClimbMove.Top:
                Sfx.At(World, bank.ClimbPullUp, At + new Vector3(0f, 0.8f, 0f), 0.9f);
                break;
            case ClimbMove.Ledge or ClimbMove.Short:
                Sfx.At(World, bank.Vault, At, 0.9f);
                break;
        }
    }

    private void ShuffleNow()
    {
        // The limit is shared with the edge shuffle in OnAfterFrame: a hang move waits 0.2 seconds
        // after another hang move, but 0.4 after an edge step.
        if (Clock.Time < _nextShuffle) return;
        _nextShuffle = Clock.Time + ShuffleSeconds * 0.5f;
        Sfx.At(World, SoundBank.Shared.ClimbShuffle, At + new Vector3(0f, 0.8f, 0f), 0.7f);
    }

    // The weapons' "ApplyDamage" reaches every component of the hero; a knocked-down hero takes no hit.
    private void ApplyDamage(float damage)
    {
        if (_phys != null && (_phys.isRagdoll || !_phys.isAlive)) return;
        Sfx.At(World, SoundBank.Shared.BladeHitHero, At, 0.9f);
        if (_player != null)
        {
            // The hero's own cry sounds next: a different one each time.
            IReadOnlyList<SoundClip> cries = SoundBank.Shared.GetHit.Variants;
            // Goes through the cries in order and starts over: with three, 0, 1, 2, 0. The set
            // needs at least one, as its count is the divisor.
            _player.clipGetHit = cries[_getHitVariant++ % cries.Count];
        }
    }

    protected override void OnAfterFrame()
    {
        float now = Clock.Time;
        Vector3 here = Placement.Position;
        float dt = Clock.DeltaTime;
        // Height is left out, so a straight climb or fall gives 0. A frame in which no time passed
        // also gives 0 instead of dividing by zero.
        float speed = dt > 0f ? new Vector2(here.X - _lastPosition.X, here.Z - _lastPosition.Z).Length() / dt : 0f;
        _lastPosition = here;

        Landing(now, here);
        Attacks();
        Water(now, here, speed);
        if (_climb != null && _climb.climbState == HeroClimb.ClimbState.Edge && speed > 0.3f && now >= _nextShuffle)
        {
            _nextShuffle = now + ShuffleSeconds;
            Sfx.At(World, SoundBank.Shared.ClimbShuffle, At + new Vector3(0f, 0.8f, 0f), 0.6f);
        }
        Knocks(now);
    }

    private void Landing(float now, Vector3 here)
    {
        bool grounded = _motor.Grounded;
        bool swimming = _swim?.isSwimming ?? false;
        bool climbing = _climb != null && _climb.climbState != HeroClimb.ClimbState.None;
        if (!grounded)
        {
            if (_wasGrounded || swimming || climbing)
            {
                // Swimming and climbing keep moving the start of the fall to the present height,
                // so a drop from a ledge is measured from where the hero let go, not from an
                // earlier peak.
                _peakY = here.Y;
                _airSince = now;
            }
            _peakY = MathF.Max(_peakY, here.Y);
        }
        else if (!_wasGrounded && !swimming && !climbing && now - _airSince > 0.2f)
        {
            // Counted from the peak, not the take-off: a jump from 1 up to 2.2 that lands at 0
            // falls 2.2 and plays soft at 0.35 + 0.55 = 0.9. A fall of 3 plays hard at 0.75.
            float fall = _peakY - here.Y;
            if (fall > HardLandingHeight) Sfx.At(World, SoundBank.Shared.LandHard, here, Math.Clamp(0.6f + fall * 0.05f, 0.6f, 1f));
            else if (fall > 0.25f) Sfx.At(World, SoundBank.Shared.LandSoft, here, Math.Clamp(0.35f + fall * 0.25f, 0.35f, 0.9f));
        }
        // Water and holds count as ground, so leaving them begins a new fall.
        _wasGrounded = grounded || swimming || climbing;
    }

    private void Attacks()
    {
        HeroCombat.AttackState now = _combat.attackState;
        // A state held over many frames sounds once, on the frame it begins.
        if (now == _lastAttack) return;
        _lastAttack = now;
        if (now == HeroCombat.AttackState.DrawSword)
        {
            // Drawing and putting away share the DrawSword state; the main state tells them apart.
            bool armed = _anim.mainState == HeroAnim.MainState.Combat;
            Sfx.At(World, armed ? SoundBank.Shared.SwordDraw : SoundBank.Shared.SwordSheath, At, 0.8f);
        }
        else if (now == HeroCombat.AttackState.ThrowShuriken)
        {
            Sfx.At(World, SoundBank.Shared.Shuriken, At, 0.8f);
        }
    }

    private void Water(float now, Vector3 here, float speed)
    {
        bool swimming = _swim?.isSwimming ?? false;
        if (swimming != _wasSwimming)
        {
            _wasSwimming = swimming;
            Sfx.At(World, swimming ? SoundBank.Shared.SplashIn : SoundBank.Shared.SplashOut, here, 0.9f);
            _nextStroke = now + StrokeSeconds;
        }
        bool wading = swimming && _motor.Grounded && _swim is { InDeepWater: false };
        if (swimming && !wading && speed > 0.4f && now >= _nextStroke)
        {
            // Speed shortens the gap within limits: 0.85 seconds at 2 m/s, about 1.06 at 1.6 or
            // slower, and about 0.61 from 2.8 up.
            _nextStroke = now + StrokeSeconds / Math.Clamp(speed / 2f, 0.8f, 1.4f);
            Sfx.At(World, SoundBank.Shared.SwimStroke, here, 0.75f);
        }
    }

    private void Knocks(float now)
    {
        bool down = _phys != null && _phys.isRagdoll;
        float hardest = 0f;
        Vector3 where = default;
        for (int i = 0; i < _parts.Count; i++)
        {
            float s = _parts[i].Velocity.Length();
            // A part that loses speed at once has met something.
            float lost = _partSpeeds[i] - s;
            if (down && lost > hardest)
            {
                hardest = lost;
                where = _parts[i].Placement.Position;
            }
            // Stored even while the hero is up, so the first knocked-down frame is compared with
            // the speed just before it.
            _partSpeeds[i] = s;
        }
        // One knock a frame, from the part that lost most speed, and none within 0.12 seconds of
        // the last. A part slowing from 6 to 2 loses 4 and plays at 4 / 8 = 0.5.
        if (hardest > 2.5f && now >= _nextImpact)
        {
            _nextImpact = now + 0.12f;
            Sfx.At(World, SoundBank.Shared.RagdollImpact, where, Math.Clamp(hardest / 8f, 0.3f, 1f));
        }
    }
}
