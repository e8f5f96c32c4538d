using Kage.Platform.Input;

namespace Kage.Game.Hero;

// Jump, fall and landing.
public sealed partial class HeroAnim
{
    public void DoJump()
    {
        canLand = false;
        mainState = MainState.Jumping;
        CallLater(nameof(Fall), a["jump"]?.Length ?? 0f);
    }

    /// <summary>The fall test: in the air, not climbing, swimming, in ragdoll or rolling.</summary>
    public void Fall()
    {
        if (!motor.Grounded
            && climbState == ClimbMove.None
            && !swim.isSwimming
            && mainState != MainState.Physic
            && mainState != MainState.Evade)
        {
            mainState = MainState.Falling;
        }
    }

    /// <summary>For clip events of the model; nothing in the game calls it.</summary>
    public void DoLand()
    {
        canLand = false;
        mainState = MainState.Landing;
    }

    /// <summary>For clip events of the model; nothing in the game calls it.</summary>
    public void Land()
    {
        if (mainState == MainState.Landing) mainState = MainState.Normal;
        else ResetEvade();
    }

    private void JumpOff()
    {
        bool shift = Raw.IsDown(Key.LeftShift);
        if (shift) inSprintJump = true;
        string clip = shift || inSprintJump ? "jump2" : "jump";
        if (!a.IsPlaying(clip)) CrossFade(clip, 0.2f);
    }

    private void FreeFall() => CrossFade("fall", 0.4f);

    private void Dash()
    {
        if (a.IsPlaying("roll_impact")) impactRoll = impactM != null && impactM.Time < impactM.Length - 0.1f;
        else impactRoll = false;
        if (impactM != null) CrossFade(impactM.Name, 0.3f);
    }
}
