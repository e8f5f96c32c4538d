/*
 * Turns the live state of the hero's components into one HeroSample for the run report, with enum
 * values written as names. The constructor only keeps the references; Sample reads them afresh at
 * each call, so a sample shows the moment it is taken.
 */
using Kage.Platform.Hosting;

namespace Kage.Game.Hero;

/// <summary>The hero's state for the run report, one sample per frame.</summary>
internal sealed class HeroReportSource : IReportSampleSource
{
    /// <summary>
    /// Enum.GetNames sorts by value, so an index equals its enum value only while the values run
    /// from 0 without gaps or duplicates; Name relies on that.
    /// </summary>
    private static readonly string[] MainStates = Enum.GetNames<HeroAnim.MainState>();
    private static readonly string[] MoveStates = Enum.GetNames<HeroMotor.MoveState>();
    private static readonly string[] AttackStates = Enum.GetNames<HeroCombat.AttackState>();
    private static readonly string[] ClimbPhases = Enum.GetNames<HeroClimb.ClimbState>();

    private readonly HeroAnim anim;
    private readonly HeroCombat combat;
    private readonly HeroMotor motor;
    private readonly HeroClimb climb;
    private readonly HeroSwim swim;
    private readonly HeroPhysic phys;

    public HeroReportSource(HeroAnim anim, HeroCombat combat, HeroMotor motor, HeroClimb climb, HeroSwim swim, HeroPhysic phys)
    {
        this.anim = anim;
        this.combat = combat;
        this.motor = motor;
        this.climb = climb;
        this.swim = swim;
        this.phys = phys;
    }

    public IReportSample? Sample()
    {
        // IsDestroyed is tested first, so Object is not read on a destroyed component.
        if (anim.IsDestroyed || !anim.Object.IsLive) return null;
        // Health reads 100 when the object has no Player component.
        return new HeroSample(
            anim.Placement.Position,
            anim.Velocity,
            motor.Grounded,
            Name(MainStates, (int)anim.mainState),
            Name(MoveStates, (int)motor.moveState),
            Name(AttackStates, (int)combat.attackState),
            EventNames<ClimbMove>.Of(anim.climbState),
            anim.GetComponent<Player>()?.health ?? 100f,
            anim.StrongestClip)
        {
            Climb = Name(ClimbPhases, (int)climb.climbState),
            Swimming = swim.isSwimming,
            Ragdoll = phys.isRagdoll,
            Alive = phys.isAlive,
            Camera = Fight.FightReport.Camera(anim.Object),
        };
    }

    /// <summary>
    /// A value outside the table becomes its number instead of throwing: with three names, 1 gives
    /// names[1], 7 gives "7".
    /// </summary>
    private static string Name(string[] names, int value) => value >= 0 && value < names.Length ? names[value] : value.ToString();
}
