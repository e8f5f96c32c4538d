using System.Numerics;
using Kage.Platform;
using Kage.Platform.Mathx;

namespace Kage.Game.Hero;

// Carrying the hero from one situation to another: the jump up to a grip, the ledge vault, the
// pull-up, the short windows in which holding "E" commits to a move, and the exit.
public sealed partial class HeroClimb
{
    /// <summary>How far a ledge vault sinks before it lets the body fall (over a drop or into water).</summary>
    internal const float LedgeMaxSink = 2f;

    private void WallJump()
    {
        if (motor.Grounded)
        {
            hero.TranslateOwn(Angles.Up * (Clock.DeltaTime * climbSpeed * 8f));
            return;
        }
        if (!HasClimbable()) return;
        switch (curT!.Object.Name)
        {
            case "climbArea":
                Vector3 target = GripTarget();
                hero.Position = Angles.Lerp(hero.Position, target, Clock.DeltaTime * climbSpeed * 8f);
                if (Vector3.Distance(hero.Position, target) < 0.1f)
                {
                    Raise(ClimbMove.WallClimb);
                    climbState = ClimbState.WallClimb;
                }
                break;
            case "climbWall":
                Raise(ClimbMove.WallClimb);
                climbState = ClimbState.WallClimb;
                break;
            default:
                Climb();
                break;
        }
    }

    private void LedgeJump()
    {
        if (!HasClimbable()) return;
        float ledgeY = curT!.Position.Y;
        var a = new Vector3(lastHeroPos.X, ledgeY + 0.3f, lastHeroPos.Z);
        Vector3 b = a + hero.Forward * 2f;
        Vector3 c = hero.Position - hero.Up * 3f;
        float dt = Clock.DeltaTime;

        if (hero.Position.Y <= ledgeY)
        {
            if (!isLedgeEnd)
            {
                hero.Position = Angles.Lerp(hero.Position, a, dt * climbSpeed * 5f);
                return;
            }
        }
        else if (!isLedgeEnd)
        {
            hero.Position = Angles.Lerp(hero.Position, b, dt * climbSpeed * 9f);
        }

        if (Vector3.Distance(hero.Position, a) < 1.8f) return;
        isLedgeEnd = true;
        hero.Position = Angles.Lerp(hero.Position, c, dt * climbSpeed);
        // On the ground the vault is over; over a drop or in water it lets the body fall after a
        // bounded sink instead of lowering the hero for ever.
        if (motor.Grounded || swim.isSwimming || a.Y - hero.Position.Y > LedgeMaxSink) climbState = ClimbState.None;
    }

    private void PullUp()
    {
        Vector3 a = lastHeroPos + hero.Up * 2.3f;
        Vector3 b = a + hero.Forward * 1.5f;
        float dt = Clock.DeltaTime;
        if (Vector3.Distance(hero.Position, lastHeroPos) < 2.1f)
        {
            hero.Position = Angles.Lerp(hero.Position, a, dt * climbSpeed * 4.5f);
        }
        else
        {
            hero.Position = Angles.Lerp(hero.Position, b, dt * climbSpeed * 4f);
            if (Vector3.Distance(hero.Position, a) >= 0.7f) climbState = ClimbState.None;
        }
        isPullUp = false;
    }

    /// <summary>Getting ready to jump to a far edge that <see cref="Check"/> has already taken as the new one.</summary>
    private IEnumerator<Wait> Prepare()
    {
        int climb = climbCount;
        isPreparing = true;
        Raise(ClimbMove.Prepare);
        climbState = ClimbState.Prepare;
        yield return Wait.ForSeconds(0.9f);
        if (climb != climbCount) yield break;

        if (ButtonE && climbState == ClimbState.Prepare)
        {
            Raise(ClimbMove.Climb);
            climbState = ClimbState.Climb;
            isPreparing = false;
            yield break;
        }

        isPullUp = false;
        isOverhang = false;
        yield return Wait.ForSeconds(0.2f);
        if (climb != climbCount) yield break;
        BackToLastEdge();
        isPreparing = false;
    }

    /// <summary>A short reach: to a near edge (then <paramref name="cS"/> is Climb) or up to a wall face (WallJump).</summary>
    private IEnumerator<Wait> PreShort(ClimbState cS)
    {
        int climb = climbCount;
        isPreShort = true;
        float firstWait = climbState == ClimbState.None ? 0f : 0.75f;
        Raise(ClimbMove.PreShort);
        climbState = ClimbState.PreShort;
        yield return Wait.ForSeconds(firstWait);
        if (climb != climbCount) yield break;

        if (ButtonE && climbState == ClimbState.PreShort)
        {
            Raise(ClimbMove.Short);
            climbState = cS;
            isPreShort = false;
            yield break;
        }

        isPullUp = false;
        isOverhang = false;
        yield return Wait.ForSeconds(0.3f);
        if (climb != climbCount) yield break;

        if (curT != null && curT.Object.Name != "climbArea")
        {
            BackToLastEdge();
        }
        else
        {
            Raise(ClimbMove.WallClimb);
            climbState = ClimbState.WallClimb;
        }
        isPreShort = false;
    }

    /// <summary>Getting ready to pull up over the edge in hand.</summary>
    private IEnumerator<Wait> PreTop()
    {
        int climb = climbCount;
        isPreparing = true;
        Raise(curT != null && curT.Object.Name == "climbObjectTopOh" ? ClimbMove.PreOh : ClimbMove.Prepare);
        climbState = ClimbState.Prepare;
        yield return Wait.ForSeconds(0.8f);
        if (climb != climbCount) yield break;

        if (ButtonE && climbState == ClimbState.Prepare)
        {
            Raise(ClimbMove.Top);
            climbState = ClimbState.Top;
            isPreparing = false;
            yield break;
        }

        yield return Wait.ForSeconds(0.2f);
        if (climb != climbCount) yield break;
        Raise(ClimbMove.Edge);
        climbState = ClimbState.Edge;
        isPreparing = false;
    }

    /// <summary>Hanging under an overhang for a while before the edge takes over.</summary>
    private IEnumerator<Wait> Overhang()
    {
        int climb = climbCount;
        Raise(ClimbMove.Overhang);
        climbState = ClimbState.Overhang;
        yield return Wait.ForSeconds(2.2f);
        if (climb != climbCount) yield break;
        Raise(ClimbMove.Edge);
        climbState = ClimbState.Edge;
        isOverhang = false;
    }

    /// <summary>
    /// A reach that was not held: back to the edge the hero still hangs from, facing it again,
    /// with that edge's own flags. The Climb handler finds the hero at its grip and says "Edge".
    /// </summary>
    private void BackToLastEdge()
    {
        if (lastT == null || !lastT.Object.IsLive)
        {
            climbState = ClimbState.None;
            return;
        }
        hero.Rotation = rotBeforeGrab;
        rot = rotBeforeGrab;
        nextPoint = GripPoint();
        curT = lastT;
        DeriveFlags(curT, overhang: false);
        climbState = ClimbState.Climb;
    }

    /// <summary>
    /// Ends the climb from any phase, whether or not one runs: the body goes back to the motor,
    /// dynamic, upright with the yaw of the last grab and falling at 2 m/s; "None" goes out.
    /// Routines still waiting for this climb wake to find it over and do nothing.
    /// </summary>
    public void ExitClimb()
    {
        rb.IsKinematic = false;
        atHangR = false;
        atHangL = false;
        isWall = false;
        isPullUp = false;
        curT = null;
        lastT = null;

        rb.AddVelocityChange(new Vector3(0f, -2f, 0f));

        if (inClimbRot)
        {
            hero.Rotation = Angles.Euler(0f, YawOf(rot), 0f);
            inClimbRot = false;
        }

        climbCount++;
        isPreparing = false;
        isPreShort = false;
        speedInterval = false;
        speedIntervalPhase = 0;

        isClimbing = false;
        Raise(ClimbMove.None);
        climbState = ClimbState.None;
        reset = true;
    }

    /// <summary>The heading of a rotation's forward on the ground, so that a tilted climbable gives its plain facing.</summary>
    private static float YawOf(Quaternion r)
    {
        Vector3 f = Vector3.Transform(Angles.Forward, r);
        if (f.X * f.X + f.Z * f.Z < 1e-6f) f = -Vector3.Transform(Angles.Up, r);
        return MathF.Atan2(f.X, f.Z) * Angles.RadToDeg;
    }
}
