/*
 * Twists and leans the hero's skeleton after each frame from its ground velocity. The signed angle
 * between facing and travel becomes a target, which currRot (twist) and leanRot (lean) approach
 * over successive frames before being turned into bone rotations. Those two fields carry over
 * between frames, and DoPhysx also zeroes them.
 */
using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

// Procedural lean and twist: the legs follow the direction of travel, the upper body keeps
// facing forward. Runs on the pose the animation player has just set, so nothing accumulates.
public sealed partial class HeroAnim
{
    protected override void OnAfterFrame()
    {
        if (!useMotions || !useProceduralMotions) return;

        Vector3 v = XZVelo;
        Vector3 forward = hero.Forward;
        Vector3 f = new(forward.X, 0f, forward.Z);
        float g = Angles.Between(v, f);
        float horizontalSpeed = v.Length();
        float rate = Clock.DeltaTime * rotateSpeed;

        if (horizontalSpeed < 1f)
        {
            g = 0f;
            currRot = 0f;
            leanRot = 0f;
        }
        else
        {
            Vector3 right = hero.Right;
            // Positive: travelling to the right of the facing.
            if (Angles.Between(v, -right) < Angles.Between(v, right)) g = -g;

            float horizontal = Input.GetAxis("Horizontal");
            if (MathF.Abs(g) > 91f)
            {
                // Backpedalling turns the legs to the opposite direction: travelling 135 degrees
                // to the right gives -45, so they twist 45 to the left.
                if (Input.GetAxis("Vertical") < 0f) g += g > 0f ? -180f : 180f;
                else if (v.Z < 0f && horizontal == 0f) g = 0f;
            }

            if (horizontalSpeed >= runClipFromSpeed && horizontal == 0f) leanRot = Angles.Lerp(leanRot, g, rate);
        }

        bool onFoot = motor.Grounded && evadeState == EvadeState.None && combat.attackState == HeroCombat.AttackState.None
            && mainState is MainState.Normal or MainState.Combat or MainState.Sneak or MainState.Balance;
        LeanWithPace(v, f, hero.Right, onFoot);

        // LeanWithPace has to come before this return, so it still runs, with onFoot false, in the
        // air and during an evade.
        if (!motor.Grounded || evadeState != EvadeState.None) return;

        currRot = Angles.Lerp(currRot, g, rate);
        Vector3 up = hero.Up;
        if (rootBone != null)
        {
            rootBone.Rotate(forward, leanRot * 0.3f);
            rootBone.Rotate(up, currRot);
        }
        // The three counter-turns add up to -0.9 of the root's twist: at currRot 40 each takes
        // back 12 degrees, 36 in all.
        TurnBone(spine, up, currRot * -0.3f);
        TurnBone(spine2, up, currRot * -0.3f);
        TurnBone(head, up, currRot * -0.3f);
    }

    private static void TurnBone(Placement? bone, Vector3 axis, float degrees) => bone?.Rotate(axis, degrees);
}
