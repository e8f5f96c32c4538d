using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Sound;

/// <summary>
/// Footsteps from the clip itself: each foot bone is watched, and a foot that stops going down
/// near the lowest it has been lately has just been put down, so steps follow whatever the run,
/// walk or sneak clips do. Only while the figure is on the ground and moving; the surface under
/// that foot picks the sound.
/// </summary>
public sealed class FootContacts : Component
{
    /// <summary>A foot counts as down within this of the lowest it has been lately.</summary>
    public const float DownBand = 0.05f;

    /// <summary>Slower than this (m/s over the ground) the figure is standing, whatever its feet do.</summary>
    public const float MovingSpeed = 0.6f;

    // Two steps closer than this are one foot's wobble, not two steps.
    private const float MinStepGap = 0.16f;

    private readonly Foot[] _feet = { new(), new() };
    private HeroMotor? _motor;
    private HeroSwim? _swim;
    private HeroClimb? _climb;
    private HeroPhysic? _phys;
    private CharacterMover? _mover;
    private Enemies.NinjaAI? _ninja;
    private Vector3 _lastPosition;
    private float _lastStep = -1f;
    private bool _started;

    /// <summary>How loud its steps are (the hero's louder than an enemy's).</summary>
    public float Volume { get; set; } = 0.6f;

    /// <summary>Steps taken so far (tests read it).</summary>
    public int Steps { get; private set; }

    public Surface LastSurface { get; private set; }

    internal SurfaceFinder? Surfaces { get; set; }

    private sealed class Foot
    {
        public Placement? Bone;
        public float Previous;
        public float Low;
        public bool Falling;
        public bool Lifted;
    }

    public override int Order => ComponentOrder.FootContacts;

    protected override void OnActivate()
    {
        _feet[0].Bone = Placement.FindDescendant("foot_L");
        _feet[1].Bone = Placement.FindDescendant("foot_R");
        _motor = GetComponent<HeroMotor>();
        _swim = GetComponent<HeroSwim>();
        _climb = GetComponent<HeroClimb>();
        _phys = GetComponent<HeroPhysic>();
        _mover = GetComponent<CharacterMover>();
        _ninja = GetComponent<Enemies.NinjaAI>();
        if (_feet[0].Bone == null || _feet[1].Bone == null) Log.Write($"FootContacts on '{Object.Name}' finds no foot bones; it takes no steps.");
    }

    protected override void OnAfterFrame()
    {
        if (_feet[0].Bone == null || _feet[1].Bone == null) return;
        float dt = Clock.DeltaTime;
        Vector3 here = Placement.Position;
        if (!_started || dt <= 0f)
        {
            _lastPosition = here;
            foreach (Foot f in _feet) f.Previous = f.Low = Height(f);
            _started = true;
            return;
        }
        Vector3 moved = here - _lastPosition;
        _lastPosition = here;
        float speed = new Vector2(moved.X, moved.Z).Length() / dt;
        bool onFoot = OnGround() && speed > MovingSpeed;
        foreach (Foot f in _feet)
        {
            float h = Height(f);
            // The lowest lately sinks at once and rises slowly, so a slope or a step changes it.
            f.Low = MathF.Min(h, f.Low + 0.3f * dt);
            // A foot is put down once per lift: a planted foot that wavers by a millimetre or
            // two is not a new step until it has been up out of the band again.
            if (h > f.Low + DownBand) f.Lifted = true;
            if (f.Lifted && h < f.Previous - 0.002f)
            {
                f.Falling = true;
            }
            else if (f.Falling && h >= f.Previous - 0.0005f)
            {
                f.Falling = false;
                if (f.Previous <= f.Low + DownBand)
                {
                    f.Lifted = false;
                    if (onFoot && Clock.Time - _lastStep >= MinStepGap) Step(f, speed);
                }
            }
            f.Previous = h;
        }
    }

    private float Height(Foot f) => f.Bone!.Position.Y - Placement.Position.Y;

    private bool OnGround()
    {
        if (_ninja != null && !_ninja.isAlive) return false;
        if (_phys != null && _phys.isRagdoll) return false;
        // In shallow water the feet still walk on the floor (and splash); out of its depth the hero swims.
        if (_swim != null && _swim.isSwimming && (_swim.InDeepWater || _motor is not { Grounded: true })) return false;
        if (_climb != null && _climb.climbState != HeroClimb.ClimbState.None) return false;
        if (_motor != null) return _motor.Grounded;
        return _mover == null || _mover.IsGrounded;
    }

    private void Step(Foot f, float speed)
    {
        _lastStep = Clock.Time;
        Steps++;
        Vector3 at = f.Bone!.Position;
        LastSurface = Surfaces?.Under(at) ?? Surface.Stone;
        float loud = Math.Clamp(0.55f + 0.08f * speed, 0.5f, 1f);
        Sfx.At(World, SoundBank.Shared.Step(LastSurface), at, Volume * loud);
    }
}
