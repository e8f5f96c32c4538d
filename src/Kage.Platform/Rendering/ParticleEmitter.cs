using System.Numerics;

namespace Kage.Platform.Rendering;

/// <summary>
/// A small particle emitter for dust, splashes, ripples and blood. It bursts on
/// <see cref="Emit"/> and sheds <see cref="Rate"/> particles a second while enabled. Particles
/// live in world space in a fixed pool; ripples lie flat on the emitter's height, the others
/// face the camera. It runs on scaled game time.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _pool = new Particle[64];
    private int _count;
    private float _carry;
    // Its own random source, so effects never shift the game's random sequence.
    private Diagnostics.GameRandom _rng = new(977);

    public ParticleStyle Style { get; set; } = ParticleStyle.Dust;

    /// <summary>Particles per second while enabled; 0 means bursts only.</summary>
    public float Rate { get; set; }

    /// <summary>Particles emitted once when the emitter is first activated.</summary>
    public int BurstOnStart { get; set; }

    /// <summary>Destroys the object once the burst has died out.</summary>
    public bool DestroyWhenDone { get; set; }

    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            int n = Math.Clamp(value, 1, 4096);
            if (n == _pool.Length) return;
            Array.Resize(ref _pool, n);
            _count = Math.Min(_count, n);
        }
    }

    public int LiveCount => _count;

    public ReadOnlySpan<Particle> Live => _pool.AsSpan(0, _count);

    /// <summary>Flat particles (ripples) lie in the horizontal plane.</summary>
    public bool IsFlat => Style == ParticleStyle.Ripple;

    protected internal override void OnActivate()
    {
        if (BurstOnStart > 0) Emit(BurstOnStart);
    }

    public void Emit(int count)
    {
        Vector3 origin = Placement.Position;
        for (int i = 0; i < count && _count < _pool.Length; i++)
        {
            _pool[_count++] = Spawn(origin);
        }
    }

    /// <summary>Drops every live particle (an emitter used again starts empty).</summary>
    public void Clear()
    {
        _count = 0;
        _carry = 0f;
    }

    protected internal override void OnFrame() => Advance(Clock.FrameDelta);

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        if (Rate > 0f)
        {
            _carry += Rate * dt;
            int n = (int)_carry;
            _carry -= n;
            if (n > 0) Emit(n);
        }
        float gravity = Gravity(Style);
        float drag = Drag(Style);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity.Y -= gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - drag * dt);
            p.Position += p.Velocity * dt;
        }
        if (DestroyWhenDone && _count == 0 && Rate <= 0f && Clock.Time > 0f) World.Destroy(Object);
    }

    private Particle Spawn(Vector3 origin)
    {
        Diagnostics.GameRandom rng = _rng;
        float a = rng.Range(0f, MathF.PI * 2f);
        var p = new Particle { Position = origin };
        switch (Style)
        {
            case ParticleStyle.Splash:
                p.Velocity = new Vector3(MathF.Cos(a) * rng.Range(0.5f, 2f), rng.Range(2.5f, 5f), MathF.Sin(a) * rng.Range(0.5f, 2f));
                p.Life = rng.Range(0.5f, 0.9f);
                p.Size = rng.Range(0.08f, 0.16f);
                p.EndSize = p.Size * 0.5f;
                p.Color = new Rgba(0.85f, 0.93f, 1f, 0.9f);
                p.EndColor = new Rgba(0.85f, 0.93f, 1f, 0f);
                break;
            case ParticleStyle.Ripple:
                p.Position.Y += 0.02f;
                p.Life = rng.Range(1.0f, 1.6f);
                p.Size = 0.2f;
                p.EndSize = rng.Range(1.6f, 2.4f);
                p.Color = new Rgba(0.9f, 0.97f, 1f, 0.7f);
                p.EndColor = new Rgba(0.9f, 0.97f, 1f, 0f);
                break;
            case ParticleStyle.Blood:
                p.Velocity = new Vector3(MathF.Cos(a) * rng.Range(0.5f, 2.5f), rng.Range(0.5f, 3f), MathF.Sin(a) * rng.Range(0.5f, 2.5f));
                p.Life = rng.Range(0.4f, 0.8f);
                p.Size = rng.Range(0.05f, 0.12f);
                p.EndSize = p.Size;
                p.Color = new Rgba(0.6f, 0.02f, 0.02f, 1f);
                p.EndColor = new Rgba(0.35f, 0f, 0f, 0f);
                break;
            default:
                p.Position += new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * rng.Range(0f, 0.3f);
                p.Velocity = new Vector3(MathF.Cos(a) * rng.Range(0.2f, 0.8f), rng.Range(0.2f, 0.7f), MathF.Sin(a) * rng.Range(0.2f, 0.8f));
                p.Life = rng.Range(0.7f, 1.3f);
                p.Size = rng.Range(0.15f, 0.3f);
                p.EndSize = p.Size * 2.5f;
                p.Color = new Rgba(0.62f, 0.56f, 0.47f, 0.55f);
                p.EndColor = new Rgba(0.62f, 0.56f, 0.47f, 0f);
                break;
        }
        return p;
    }

    private static float Gravity(ParticleStyle s) => s switch
    {
        ParticleStyle.Splash => 9.81f,
        ParticleStyle.Blood => 9.81f,
        ParticleStyle.Ripple => 0f,
        _ => -0.2f,
    };

    private static float Drag(ParticleStyle s) => s == ParticleStyle.Dust ? 1.5f : 0.3f;

    internal override void OnCloned()
    {
        _pool = new Particle[_pool.Length];
        _count = 0;
        _carry = 0f;
        _rng = new Diagnostics.GameRandom(977);
    }
}
