/*
 * Keeps the hero's clips in step with climbing, swimming and ragdoll. DoClimb, DoSwim and DoPhysx
 * take the events and store what they mean in mainState and in fields such as climbState, isShort,
 * standUpM and impactM. ClimbMovement, SwimMovement and StandUpMotion then choose clips from those
 * fields, the first two also from the movement axes. Climbing phases with three variants run as
 * routines, each holding a flag that stops a new pick while its clip lasts.
 */
using Kage.Platform;

namespace Kage.Game.Hero;

// Clips while climbing, swimming and lying in ragdoll; the other components move the body.
public sealed partial class HeroAnim
{
    public void DoClimb(ClimbMove move)
    {
        climbState = move;
        // Reaching an edge frees the flag that Ledge and Climb share, so the next of those phases
        // picks its clip at once instead of waiting for the old one to run out.
        if (move == ClimbMove.Edge) climbMotion = false;
        // Only these four moves change isShort; others, such as Edge, leave it alone, so the hang
        // that follows a Short move still uses the short clips.
        if (move == ClimbMove.Short) isShort = true;
        else if (move is ClimbMove.Climb or ClimbMove.Overhang or ClimbMove.None) isShort = false;
        mainState = MainState.Climbing;
    }

    private void ClimbMovement()
    {
        // Climbing ends any strike before a climbing clip is chosen.
        combat.EndStrike();
        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        switch (climbState)
        {
            case ClimbMove.WallClimb:
                // The sign of the vertical input plays the clip forward going up and backward
                // going down; at 0 the speed is 0, so the clip holds its pose.
                SetSpeed("climb_wallclimb", v > 0f ? 1f : v < 0f ? -1f : 0f);
                CrossFade("climb_wallclimb", 0.4f);
                break;
            case ClimbMove.WallJump:
                CrossFade("climb_walljump", 0.4f);
                break;
            case ClimbMove.Overhang:
                if (!overhangMotion) StartRoutine(OverhangRandom("climb_overhang", "climb_overhang2", "climb_overhang3"));
                break;
            case ClimbMove.Prepare:
                if (!prepareMotion) StartRoutine(PrepareRandom("climb_prepare", "climb_prepare2", "climb_prepare3"));
                break;
            case ClimbMove.PreShort:
                if (!preShortMotion) StartRoutine(PreShortRandom("climb_preShort", "climb_preShort2", "climb_preShort3"));
                break;
            case ClimbMove.PreOh:
                CrossFade("climb_preOh", 0.3f);
                break;
            case ClimbMove.Ledge:
                // The flag is shared with the Climb case, so going from Ledge to Climb in mid-clip
                // lets the ledge clip finish, unless an Edge move came in between.
                if (!climbMotion)
                {
                    StartRoutine(ClimbRandom("climb_ledge", "climb_ledge2", "climb_ledge3"));
                    SetSpeed("climb_ledge", 1.1f);
                    SetSpeed("climb_ledge2", 1.1f);
                    SetSpeed("climb_ledge3", 1.1f);
                }
                break;
            case ClimbMove.Catch:
                CrossFade("climb_catch", 0f);
                break;
            case ClimbMove.Climb:
                if (!climbMotion) StartRoutine(ClimbRandom("climb_1", "climb_2", "climb_3"));
                break;
            case ClimbMove.Short:
                if (!shortMotion) StartRoutine(ShortRandom("climb_short", "climb_short2", "climb_short3"));
                break;
            case ClimbMove.Edge:
                if (h == 0f)
                {
                    CrossFade(isShort ? "climb_hangShort" : "climb_hang", 0.15f);
                }
                else
                {
                    CrossFade(isShort ? "climb_edgeShort" : "climb_edge", 0.2f);
                    float sign = h > 0f ? 1f : -1f;
                    // The corner clip gets its direction here because the Corner case sets no
                    // speed: it plays with the sign of the last sideways input at the edge.
                    SetSpeed("climb_corner", sign);
                    SetSpeed("climb_edgeShort", sign);
                    SetSpeed("climb_edge", sign);
                }
                break;
            case ClimbMove.Corner:
                CrossFade("climb_corner", 0.4f);
                break;
            case ClimbMove.HangL:
                CrossFade("climb_hangL", 0.3f);
                break;
            case ClimbMove.HangR:
                CrossFade("climb_hangR", 0.3f);
                break;
            case ClimbMove.Top:
                CrossFade("climb_lift", 0.2f);
                break;
        }
    }

    // Each phase plays one of three clips at random and picks again only after it has run out.
    private IEnumerator<Wait> ClimbRandom(string a1, string a2, string a3)
    {
        // The run number keeps an outdated routine from clearing a newer one's flag. If run 1 is
        // still waiting when Edge clears the flag and Climb starts run 2, run 1 wakes to find 1
        // against 2 and leaves climbMotion set.
        int run = ++climbMotionRun;
        climbMotion = true;
        yield return Wait.ForSeconds(PlayRandom(a1, a2, a3));
        if (run == climbMotionRun) climbMotion = false;
    }

    /// <summary>
    /// No run number is needed here or in the three routines below: DoClimb doesn't clear their
    /// flags, and ClimbMovement starts none of them while its flag is set.
    /// </summary>
    private IEnumerator<Wait> PrepareRandom(string a1, string a2, string a3)
    {
        prepareMotion = true;
        yield return Wait.ForSeconds(PlayRandom(a1, a2, a3));
        prepareMotion = false;
    }

    private IEnumerator<Wait> PreShortRandom(string a1, string a2, string a3)
    {
        preShortMotion = true;
        yield return Wait.ForSeconds(PlayRandom(a1, a2, a3));
        preShortMotion = false;
    }

    private IEnumerator<Wait> ShortRandom(string a1, string a2, string a3)
    {
        shortMotion = true;
        yield return Wait.ForSeconds(PlayRandom(a1, a2, a3));
        shortMotion = false;
    }

    private IEnumerator<Wait> OverhangRandom(string a1, string a2, string a3)
    {
        overhangMotion = true;
        yield return Wait.ForSeconds(PlayRandom(a1, a2, a3));
        overhangMotion = false;
    }

    /// <summary>Cross-fades to one of the three clips, equally likely; returns its length.</summary>
    private float PlayRandom(string a1, string a2, string a3)
    {
        int n = World.Random.Range(1, 4);
        string clip = n == 1 ? a1 : n == 2 ? a2 : a3;
        CrossFade(clip, 0.1f);
        // The length is how long the caller holds its flag; a missing clip gives 0, so the phase
        // is soon free to pick again.
        return a[clip]?.Length ?? 0f;
    }

    public void DoSwim(SwimEvent e)
    {
        // A ragdoll in the water keeps its state, so its stand-up clip still plays.
        // On the floor of deep water the hero still swims; only in its depth does it stand.
        if ((!motor.Grounded || swim.InDeepWater) && mainState != MainState.Physic) mainState = MainState.Swimming;
    }

    private void SwimMovement()
    {
        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        // Forward and backward win over sideways: with both axes pressed, only the vertical one
        // chooses the clip.
        if (h == 0f && v == 0f) CrossFade("swim", 0.5f);
        else if (v != 0f) CrossFade(v > 0f ? "swim_forwards" : "swim_backwards", 0.5f);
        else CrossFade(h < 0f ? "swim_left" : "swim_right", 0.5f);

        // Water cuts a roll or a strike short; the next swim event sets the swimming state again.
        if (evadeState != EvadeState.None) ResetEvade();
        combat.EndStrike();
    }

    public void DoPhysx(BodyEvent e)
    {
        switch (e)
        {
            case BodyEvent.Start:
                // The twist and lean are zeroed so that none of the old rotation is left to blend
                // from when the hero is back on its feet.
                RaiseSwitch();
                currRot = 0f;
                leanRot = 0f;
                evadeState = EvadeState.None;
                // While this state is set, Fall and DoSwim leave mainState alone, so neither can
                // take the hero out of the ragdoll.
                mainState = MainState.Physic;
                break;
            case BodyEvent.End:
                ToGroundState();
                break;
            case BodyEvent.Front:
            case BodyEvent.Back:
                // Only remembers which side the body lies on; StandUpMotion reads it later to
                // choose the clip.
                standUpM = e;
                break;
            case BodyEvent.Roll_Impact:
                // Sets the clip that Dash fades to; if the model lacks it, the previous one stays.
                impactM = a["roll_impact"] ?? impactM;
                break;
            case BodyEvent.Land:
                impactM = a["land"] ?? impactM;
                break;
        }
    }

    /// <summary>
    /// Plays nothing unless the last side reported was Front or Back.
    /// </summary>
    private void StandUpMotion()
    {
        if (standUpM == BodyEvent.Front) CrossFade("stand_up", 0.2f);
        else if (standUpM == BodyEvent.Back) CrossFade("stand_up_back", 0.2f);
    }
}
