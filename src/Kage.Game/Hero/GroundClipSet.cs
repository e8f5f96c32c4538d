namespace Kage.Game.Hero;

/// <summary>The clips and fades of one family of ground motions (unarmed, sneaking, balancing, armed).</summary>
internal sealed class GroundClipSet
{
    /// <summary>Skip the clips while an attack or evasion state is set.</summary>
    public bool Guard;
    public string? StopClip;
    /// <summary>Angle between facing and travel beyond which the clips play backward, degrees (0..180).</summary>
    public float ReverseLimit = 91f;
    /// <summary>The reverse limit while "Vertical" reads backward; the plain limit when 0.</summary>
    public float ReverseLimitBackward;
    /// <summary>Multiplier on the walk and run clips' step rate (0.5..2).</summary>
    public float SpeedFactor = 1f;
    public required string WalkClip;
    /// <summary>Cross-fade into the walk clip, seconds (0..1).</summary>
    public float WalkFade;
    public string? RunClip;
    /// <summary>Cross-fade into the run clip, seconds (0..1).</summary>
    public float RunFade;
    /// <summary>On, the run clip plays 1.5 times as fast at sprint speed.</summary>
    public bool SprintFactor;
    public required string IdleClip;
    /// <summary>Cross-fade into the idle clip, seconds (0..1).</summary>
    public float IdleFade;
    public required string TurnLeftClip;
    public required string TurnRightClip;
    /// <summary>Cross-fade into a turn-on-the-spot clip, seconds (0..1).</summary>
    public float TurnFade = 0.4f;
    /// <summary>The speed (m/s) at which the walk clip's planted foot keeps pace with the ground.</summary>
    public float WalkPace = 2.07f;
    /// <summary>The same for the run clip.</summary>
    public float RunPace = 4.68f;

    public static readonly GroundClipSet Unarmed = new()
    {
        Guard = true,
        StopClip = "stop",
        ReverseLimit = 140f,
        ReverseLimitBackward = 91f,
        SpeedFactor = 1.05f,
        WalkClip = "walk",
        WalkFade = 0.4f,
        RunClip = "jogging",
        RunFade = 0.4f,
        SprintFactor = true,
        IdleClip = "idle",
        IdleFade = 0.2f,
        TurnLeftClip = "turn_L",
        TurnRightClip = "turn_R",
    };

    public static readonly GroundClipSet Sneaking = new()
    {
        WalkClip = "sneak",
        WalkFade = 0.3f,
        IdleClip = "sneak_idle",
        IdleFade = 0.2f,
        TurnLeftClip = "sneak_turn_L",
        TurnRightClip = "sneak_turn_R",
    };

    public static readonly GroundClipSet Balancing = new()
    {
        Guard = true,
        WalkClip = "balance_walk",
        WalkFade = 0.6f,
        RunClip = "balance_jogging",
        RunFade = 0.3f,
        IdleClip = "balance_idle",
        IdleFade = 0.2f,
        TurnLeftClip = "balance_turn_L",
        TurnRightClip = "balance_turn_R",
    };

    public static readonly GroundClipSet Armed = new()
    {
        Guard = true,
        StopClip = "sword_stop",
        WalkClip = "sword_walk",
        WalkFade = 0.4f,
        RunClip = "sword_jogging",
        RunFade = 0.4f,
        SprintFactor = true,
        IdleClip = "sword_idle",
        IdleFade = 0.2f,
        TurnLeftClip = "sword_turn_L",
        TurnRightClip = "sword_turn_R",
    };
}
