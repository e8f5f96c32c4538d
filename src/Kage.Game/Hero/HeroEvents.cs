namespace Kage.Game.Hero;

// The hero's action events. Each lives in a public field of the component that raises it;
// siblings subscribe once at their first activation and nothing ever unsubscribes. The run
// report records each event under its field's name with the member's name as its value, so
// members are named after the texts the reports have always carried.

/// <summary>What the climber does next, as the animation shows it.</summary>
public enum ClimbMove
{
    WallClimb = 0,
    WallJump = 1,
    Overhang = 2,
    Prepare = 3,
    PreShort = 4,
    PreOh = 5,
    Ledge = 6,
    Catch = 7,
    Climb = 8,
    Short = 9,
    Edge = 10,
    Corner = 11,
    HangL = 12,
    HangR = 13,
    Top = 14,
    None = 15,
}

/// <summary>The direction key whose double tap starts an evasion roll.</summary>
public enum EvadeKey
{
    W = 0,
    S = 1,
    A = 2,
    D = 3,
}

/// <summary>The body's ragdoll and landing events: a ragdoll starts, lies on its front or back, ends; a fall lands hard or softly.</summary>
public enum BodyEvent
{
    Start = 0,
    End = 1,
    Front = 2,
    Back = 3,
    Roll_Impact = 4,
    Land = 5,
}

/// <summary>The sword strike that starts, or None when strikes end.</summary>
public enum MeleeStrike
{
    Atk_L1 = 0,
    Atk_L2 = 1,
    Atk_L3 = 2,
    Atk_R1 = 3,
    Atk_R2 = 4,
    Atk_R3 = 5,
    None = 6,
}

/// <summary>The swimmer's event: the water holds the body for one more physics step.</summary>
public enum SwimEvent
{
    Afloat = 0,
}

public delegate void JumpDelegate();

public delegate void BalanceDelegate(bool on);

public delegate void CombatDelegate();

public delegate void EvadeDelegate(EvadeKey key);

public delegate void SneakDelegate(bool on);

public delegate void BodyDelegate(BodyEvent e);

public delegate void SwimDelegate(SwimEvent e);

public delegate void ClimbDelegate(ClimbMove move);

public delegate void MotionSendSpeedDelegate(float speed);

public delegate void EvadeSwitchDelegate(bool on);

public delegate void MeleeDelegate(MeleeStrike strike);
