using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Platform.Animation;

namespace Kage.Game.Playthrough;

// Fighting: draw the sword, pick the nearest living enemy on the hero's floor, meet it or close
// in, face it and strike in chains; leave be an enemy it neither nears nor wounds (unless it is
// hitting the hero); pick up a coin box
// lying close while nobody is near. Falling back out of a crowd is in the next file.
public sealed partial class PlaythroughBot
{
    /// <summary>Centre to centre, an enemy this near is within the blade's sweep.</summary>
    public float strikeReach = 1.6f;

    /// <summary>Farther than this the hero steps in as it strikes: the enemies stop just out of its reach.</summary>
    public float closeIn = 1.35f;

    /// <summary>Strikes go out only while the target lies within this many degrees of the hero's heading.</summary>
    public float aimCone = 25f;

    private const float ReachableHeight = 2.5f;
    private const float CoinReach = 7f;
    private const float CoinQuiet = 8f;

    private readonly List<NinjaAI> living = new();
    private readonly List<NinjaAI> enemiesSeen = new();
    private readonly List<NinjaAI> found = new();
    private readonly List<CoinPickup> coins = new();
    private int kills;
    private NinjaAI? target;
    private Vector3 fightAnchor;
    private float lastDraw = -10f;
    private float damageWindowStart;
    private float damageWindowHealth = -1f;
    private float recentDamage;
    private bool outOfReachNoted;

    private void TrackEnemies()
    {
        World.FindAll(found);
        living.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            NinjaAI ai = found[i];
            if (!ai.isAlive) continue;
            living.Add(ai);
            if (!enemiesSeen.Contains(ai)) enemiesSeen.Add(ai);
        }
        kills = 0;
        for (int i = 0; i < enemiesSeen.Count; i++)
        {
            if (!enemiesSeen[i].isAlive) kills++;
        }
        TrackDamage();
        TrackHitters();
    }

    /// <summary>Health lost over about the last second and a half.</summary>
    private void TrackDamage()
    {
        float health = player?.health ?? 0f;
        if (damageWindowHealth < 0f || Now - damageWindowStart > 1.5f)
        {
            recentDamage = damageWindowHealth < 0f ? 0f : MathF.Max(0f, damageWindowHealth - health);
            damageWindowHealth = health;
            damageWindowStart = Now;
        }
        else
        {
            recentDamage = MathF.Max(recentDamage, damageWindowHealth - health);
        }
    }

    private void BeginFight(float radius)
    {
        fightAnchor = HeroPosition;
        target = null;
        outOfReachNoted = false;
        ResetProgress();
    }

    private bool Armed => anim.mainState == HeroAnim.MainState.Combat || (anim.sword_Hand != null && anim.sword_Hand.ActiveSelf);

    /// <summary>One frame of the fight; true once nobody is left to fight within the radius.</summary>
    private bool Fight(float radius)
    {
        HoldJumpWhileDue();
        NinjaAI? t = ChooseTarget(radius);
        if (t == null) return !PickUpCoin(float.MaxValue);
        Vector3 pos = HeroPosition;
        Vector3 at = t.Placement.Position;
        float d = Flat(pos, at);
        if (target != t)
        {
            ResetProgress();
            closingDistance = -1f;
            closingNow = false;
            approachBest = d;
            approachSince = Now;
            approachHealth = t.health;
        }
        target = t;
        DrawSword();
        if (GivingUpOn(t, d)) return false;
        int crowd = Crowd(pos);

        if (FallingBack(pos, crowd)) return false;
        if (MeetingOffLevel(t, pos, d)) return false;

        bool closing = Closing(d);
        if (d > strikeReach)
        {
            if (d > CoinQuiet && PickUpCoin(d - 2f)) return false;
            // One running at the hero is met where the hero stands: walking into the ring round
            // it brings the others within their reach as well.
            if (closing && d > strikeReach + 0.3f && d < 6f)
            {
                StopSprint();
                TurnToward(at);
                ResetProgress();
                return false;
            }
            if (d > strikeReach + 0.3f)
            {
                RunTo(at, strikeReach - 0.1f, sprint: true);
                return false;
            }
        }
        StopSprint();
        float err = YawError(at);
        Turn(err);
        if (d > closeIn && MathF.Abs(err) < 45f) hands.Vertical = 1f;
        if (MathF.Abs(err) < aimCone) Strike();
        return false;
    }

    /// <summary>Seconds without getting half a metre nearer before the hero leaves a target be for a while.</summary>
    public float giveUpSeconds = 8f;

    private const float ShunSeconds = 20f;
    private readonly List<(NinjaAI Enemy, float Until)> shunned = new();
    private readonly List<NinjaAI> givenUp = new();
    private float approachBest;
    private float approachSince;
    private float approachHealth;

    /// <summary>
    /// A target the hero neither gets nearer to nor wounds (behind a wall, up where no stair
    /// leads) is left be for a while, so the others are fought meanwhile; the route is what
    /// brings the hero there. One that is hitting the hero is never left be.
    /// </summary>
    private bool GivingUpOn(NinjaAI t, float d)
    {
        if (d < approachBest - 0.5f || t.health < approachHealth || HitTheHeroLately(t))
        {
            approachBest = MathF.Min(approachBest, d);
            approachHealth = t.health;
            approachSince = Now;
            return false;
        }
        if (Now - approachSince < giveUpSeconds) return false;
        shunned.Add((t, Now + ShunSeconds));
        if (!givenUp.Contains(t))
        {
            givenUp.Add(t);
            Note($"could not get to {t.Object.Name} ({d:0} m off) within {giveUpSeconds:0} s");
        }
        target = null;
        return true;
    }

    private bool Shunned(NinjaAI ai)
    {
        for (int i = shunned.Count - 1; i >= 0; i--)
        {
            // One that is hitting the hero is not left be: it is right there.
            if (shunned[i].Until <= Now || (shunned[i].Enemy == ai && HitTheHeroLately(ai))) shunned.RemoveAt(i);
            else if (shunned[i].Enemy == ai) return true;
        }
        return false;
    }

    private float closingDistance = -1f;
    private float closingAt;
    private bool closingNow;

    /// <summary>The target has come nearer over the last third of a second.</summary>
    private bool Closing(float d)
    {
        if (closingDistance < 0f || Now - closingAt > 0.3f)
        {
            closingNow = closingDistance >= 0f && d < closingDistance - 0.15f;
            closingDistance = d;
            closingAt = Now;
        }
        return closingNow;
    }

    /// <summary>The nearest living enemy on the hero's floor within the radius; the current one is kept unless another is clearly nearer.</summary>
    private NinjaAI? ChooseTarget(float radius)
    {
        Vector3 pos = HeroPosition;
        NinjaAI? best = null;
        float bestScore = float.MaxValue;
        bool anyOutOfReach = false;
        for (int i = 0; i < living.Count; i++)
        {
            NinjaAI ai = living[i];
            Vector3 p = ai.Placement.Position;
            if (!float.IsPositiveInfinity(radius) && Flat(p, fightAnchor) > radius && !HitTheHeroLately(ai)) continue;
            if (Shunned(ai)) continue;
            if (MathF.Abs(p.Y - pos.Y) > ReachableHeight)
            {
                anyOutOfReach = true;
                continue;
            }
            // Nearest first, the one in front and the one swinging before the others, the current one kept.
            float score = Flat(pos, p) + 0.01f * MathF.Abs(YawError(p)) + 0.005f * ai.health;
            if (ai.IsStriking) score -= 0.4f;
            if (ai == target) score -= 1f;
            if (score < bestScore)
            {
                bestScore = score;
                best = ai;
            }
        }
        if (best == null && anyOutOfReach && !outOfReachNoted)
        {
            outOfReachNoted = true;
            Note("enemies left out of reach above or below the hero");
        }
        return best;
    }

    private void DrawSword()
    {
        if (Armed || Now - lastDraw < 2f) return;
        if (!motor.Grounded || climb.isClimbing || swim.isSwimming) return;
        hands.Press(BotInput.Button.C);
        lastDraw = Now;
    }

    /// <summary>
    /// Two strikes of the left chain, two of the right, and round again, each as soon as the
    /// last allows: a strike every half second keeps whoever the blade meets reeling, while a
    /// chain's long third strike would leave them time to swing back.
    /// </summary>
    private void Strike()
    {
        if (!Armed || anim.mainState != HeroAnim.MainState.Combat) return;
        ClipState? clip = anim.CurrentActionClip;
        float t = clip?.Time ?? 0f;
        switch (combat.attackState)
        {
            case HeroCombat.AttackState.Attack_L1 when t > 0.42f:
                hands.Press(BotInput.Button.Fire1);
                break;
            case HeroCombat.AttackState.Attack_L2 when t > 0.45f:
            case HeroCombat.AttackState.Attack_L3:
                hands.Press(BotInput.Button.Fire2);
                break;
            case HeroCombat.AttackState.Attack_R1 when t > 0.42f:
                hands.Press(BotInput.Button.Fire2);
                break;
            case HeroCombat.AttackState.Attack_R2 when t > 0.45f:
            case HeroCombat.AttackState.Attack_R3:
            case HeroCombat.AttackState.None:
            case HeroCombat.AttackState.DrawSword:
                hands.Press(BotInput.Button.Fire1);
                break;
        }
    }

    /// <summary>Walks to a coin box lying within the reach while no enemy is near; false when there is none worth it.</summary>
    private bool PickUpCoin(float reach)
    {
        reach = MathF.Min(reach, CoinReach);
        if (reach <= 0f) return false;
        World.FindAll(coins);
        Vector3 pos = HeroPosition;
        CoinPickup? best = null;
        float bestDist = reach;
        for (int i = 0; i < coins.Count; i++)
        {
            CoinPickup c = coins[i];
            if (c.Taken || !c.Object.ActiveInHierarchy) continue;
            Vector3 p = c.Placement.Position;
            if (MathF.Abs(p.Y - pos.Y) > 1.5f) continue;
            float dist = Flat(pos, p);
            if (dist < bestDist)
            {
                bestDist = dist;
                best = c;
            }
        }
        if (best == null) return false;
        RunTo(best.Placement.Position, 0.1f, sprint: false);
        return true;
    }
}
