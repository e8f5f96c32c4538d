/*
 * Moves the hero into and out of evading, sneaking and balancing on the motor's events. DoEvade
 * stores the state to return to, EvadeMotions then runs each frame, and ResetEvade restores that
 * state near the clip's end. Sneaking keeps its return state in the same lastMainState field.
 */
namespace Kage.Game.Hero;

// Evasion rolls, sneaking and balancing.
public sealed partial class HeroAnim
{
    public void DoEvade(EvadeKey key)
    {
        evadeState = key switch
        {
            EvadeKey.W => EvadeState.Forward,
            EvadeKey.S => EvadeState.Backward,
            EvadeKey.A => EvadeState.Left,
            _ => EvadeState.Right,
        };
        lastMainState = (int)mainState;
        mainState = MainState.Evade;
    }

    private void EvadeMotions()
    {
        switch (evadeState)
        {
            case EvadeState.Forward:
                // In the air a roll already playing goes on; otherwise the jump clip fades in
                // through CrossFade, which leaves aC unchanged.
                if (motor.Grounded) PlayAction("roll", 0.2f);
                else if (!a.IsPlaying("roll")) CrossFade("cliff_jump", 0.4f);
                break;
            case EvadeState.Backward: PlayAction("roll_back", 0.1f); break;
            case EvadeState.Left: PlayAction("roll_side_L", 0.2f); break;
            case EvadeState.Right: PlayAction("roll_side_R", 0.1f); break;
            default: return;
        }
        if (aC != null && aC.Time >= aC.Length - 0.1f) ResetEvade();
    }

    /// <summary>Ends an evasion and hands the body back to the motor.</summary>
    public void ResetEvade()
    {
        RaiseSwitch();
        mainState = (MainState)lastMainState;
        currRot = 0f;
        leanRot = 0f;
        // Guarded ground clips stay blocked until this is None again.
        evadeState = EvadeState.None;
    }

    public void DoSneak(bool b)
    {
        if (b)
        {
            // A repeated call while sneaking must not store Sneak: Combat (10) stays stored and
            // returns on release.
            if (mainState == MainState.Normal || mainState == MainState.Combat) lastMainState = (int)mainState;
            mainState = MainState.Sneak;
            combat.EndStrike();
        }
        else if (lastMainState == (int)MainState.Normal || lastMainState == (int)MainState.Combat)
        {
            mainState = (MainState)lastMainState;
        }
    }

    public void DoBalance(bool b)
    {
        if (b) mainState = MainState.Balance;
        else ToGroundState();
    }

    /// <summary>Cross-fades to an action clip and records it as the one whose end the logic waits for.</summary>
    private void PlayAction(string clip, float fade)
    {
        CrossFade(clip, fade);
        // A missing clip keeps the previous one, so the end checks still have a clip to time.
        aC = a[clip] ?? aC;
    }
}
