namespace Kage.Game.Hero;

// The hero's action events. Each lives in a public field of the component that raises it;
// siblings subscribe once at their first activation and nothing ever unsubscribes.

public delegate void JumpDelegate();

public delegate void BalanceDelegate(bool b);

public delegate void CombatDelegate();

public delegate void EvadeDelegate(string s);

public delegate void SneakDelegate(bool b);

public delegate void PhysDelegate(string s);

public delegate void SwimDelegate();

public delegate void ClimbDelegate(string s);

public delegate void MotionSendSpeedDelegate(float f);

public delegate void EvadeSwitchDelegate(bool b);

public delegate void MeleeDelegate(string s);
