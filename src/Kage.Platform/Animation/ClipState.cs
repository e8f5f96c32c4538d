namespace Kage.Platform.Animation;

/// <summary>
/// The playback state of one clip in an animation player.
/// </summary>
/// <remarks>
/// What <see cref="Time"/> reports (speed s, length L, dt the scaled frame time):
/// <list type="bullet">
/// <item>Every frame the player adds dt × s to the time of each enabled state.</item>
/// <item><see cref="WrapMode.Loop"/>: the time counts on without bound (negative when playing
/// backwards); the pose is taken at the time wrapped into [0, L). The clip never ends.</item>
/// <item><see cref="WrapMode.Once"/>: the time stops at L (at 0 when s &lt; 0). From then on the
/// state has <see cref="Ended"/>: the player reports it as not playing, its time stays at L and
/// it holds its last pose at its weight until it is faded out, stopped or started again.</item>
/// <item><see cref="WrapMode.ClampForever"/>: the time counts on past L (below 0 when s &lt; 0);
/// the pose holds the last (first) frame; the clip keeps playing.</item>
/// </list>
/// So for a forward clip of either one-shot mode, time ≥ L − m is true from L − m on and stays
/// true until the clip restarts. A state that fades out to weight 0, or is stopped, is disabled
/// and its time goes back to 0.
/// </remarks>
public sealed class ClipState
{
    private float _weight;
    private bool _enabled;

    public ClipState(AnimationClip clip, int layer = 0)
    {
        Clip = clip;
        Layer = layer;
        WrapMode = clip.Wrap;
    }

    /// <summary>A state for a still clip of that length (rest pose).</summary>
    public ClipState(string name, float length) : this(AnimationClip.Still(name, length))
    {
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;

    /// <summary>Seconds since the clip started, in scaled game time, times the speed factor (see remarks).</summary>
    public float Time { get; set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Speed factor; negative plays backwards, 0 holds the frame.</summary>
    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; } = WrapMode.Loop;

    /// <summary>Cross-fades and plays act on the clips of one layer; higher layers blend over lower ones.</summary>
    public int Layer { get; }

    /// <summary>Influence on the pose, 0..1. Setting it ends a fade in progress.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            TargetWeight = _weight;
            FadeRate = 0f;
        }
    }

    /// <summary>
    /// The clip takes part in the pose (playing, fading or holding an ended one-shot). Setting it
    /// true plays the state at its weight (1 when it had none); false stops it and rewinds it.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value)
            {
                if (!_enabled) Ended = false;
                _enabled = true;
                if (_weight <= 0f) _weight = 1f;
                TargetWeight = _weight;
                FadeRate = 0f;
            }
            else
            {
                Disable();
            }
        }
    }

    /// <summary>A <see cref="WrapMode.Once"/> clip has reached its end and stopped there.</summary>
    public bool Ended { get; private set; }

    /// <summary>Time as a fraction of the length (0 for a still clip of length 0).</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;

    /// <summary>Enabled, not fading out and not an ended one-shot.</summary>
    public bool IsPlaying => _enabled && !Ended && TargetWeight > 0f;

    internal float TargetWeight { get; private set; }
    internal float FadeRate { get; private set; }

    /// <summary>The time at which the pose is taken, per the wrap mode.</summary>
    public float SampleTime
    {
        get
        {
            float len = Length;
            if (len <= 0f) return 0f;
            if (WrapMode == WrapMode.Loop)
            {
                float t = Time % len;
                return t < 0f ? t + len : t;
            }
            return Math.Clamp(Time, 0f, len);
        }
    }

    internal void Restart()
    {
        Ended = false;
        Time = Speed < 0f && WrapMode != WrapMode.Loop ? Length : 0f;
    }

    internal void FadeTo(float target, float seconds)
    {
        _enabled = true;
        TargetWeight = target;
        if (seconds <= 0f || MathF.Abs(target - _weight) < 1e-6f)
        {
            _weight = target;
            FadeRate = 0f;
            if (target <= 0f) Disable();
            return;
        }
        // Every state of the fade arrives at once, so the weights move linearly together.
        FadeRate = MathF.Abs(target - _weight) / seconds;
    }

    internal void Disable()
    {
        _enabled = false;
        _weight = 0f;
        TargetWeight = 0f;
        FadeRate = 0f;
        Ended = false;
        Time = 0f;
    }

    internal void Advance(float dt)
    {
        if (!_enabled) return;
        if (!Ended)
        {
            Time += dt * Speed;
            if (WrapMode == WrapMode.Once)
            {
                if (Speed > 0f && Time >= Length)
                {
                    Time = Length;
                    Ended = true;
                }
                else if (Speed < 0f && Time <= 0f)
                {
                    Time = 0f;
                    Ended = true;
                }
            }
        }
        if (FadeRate > 0f)
        {
            float step = FadeRate * dt;
            if (_weight < TargetWeight) _weight = MathF.Min(TargetWeight, _weight + step);
            else _weight = MathF.Max(TargetWeight, _weight - step);
            if (MathF.Abs(_weight - TargetWeight) < 1e-6f)
            {
                _weight = TargetWeight;
                FadeRate = 0f;
            }
        }
        if (_weight <= 0f && TargetWeight <= 0f) Disable();
    }

    internal ClipState CopyUnbound()
    {
        var c = new ClipState(Clip, Layer) { Speed = Speed, WrapMode = WrapMode, Time = Time };
        c._weight = _weight;
        c._enabled = _enabled;
        c.Ended = Ended;
        c.TargetWeight = TargetWeight;
        c.FadeRate = FadeRate;
        return c;
    }
}
