using System.Numerics;
using Kage.Game.Enemies;
using Kage.Platform.Physics;

namespace Kage.Game.Playthrough;

// Who is hurting the hero, and a blade that cannot meet: an enemy that lands blows is fought
// whatever else the bot thought of it, and one standing a step below, out of the blade's sweep,
// is met by stepping down to its level (or, with no way down, drawn after the hero).
public sealed partial class PlaythroughBot
{
    /// <summary>An enemy that hit the hero this many seconds ago still counts as hitting it.</summary>
    public float hitMemory = 3f;

    /// <summary>A target more than this above or below the hero may stand out of the blade's sweep.</summary>
    public float levelGap = 0.45f;

    /// <summary>Strikes at a target off the hero's level for this long without a wound, and the hero moves.</summary>
    public float missedFor = 1.5f;

    private const float HitReachSlack = 0.6f;
    private const float StepDownSeconds = 1f;

    private readonly List<NinjaAI> hitters = new();
    private readonly List<float> hitAt = new();
    private float lastHealth = -1f;
    private float woundedAt;
    private float woundHealth = -1f;
    private NinjaAI? woundTarget;
    private float stepDownUntil = -1f;
    private Vector3 stepDownWay;

    /// <summary>
    /// When the hero loses health, every enemy swinging within its reach of the hero is taken
    /// for one that hit it; the game does not say who struck, and a player would not ask.
    /// </summary>
    private void TrackHitters()
    {
        float health = player?.health ?? 0f;
        bool hurt = lastHealth >= 0f && health < lastHealth;
        lastHealth = health;
        if (!hurt || hero == null) return;
        Vector3 pos = HeroPosition;
        for (int i = 0; i < living.Count; i++)
        {
            NinjaAI ai = living[i];
            Vector3 p = ai.Placement.Position;
            if (!ai.IsStriking || MathF.Abs(p.Y - pos.Y) > ReachableHeight) continue;
            if (Flat(pos, p) > ai.attackRange + HitReachSlack) continue;
            int k = hitters.IndexOf(ai);
            if (k < 0)
            {
                hitters.Add(ai);
                hitAt.Add(Now);
            }
            else
            {
                hitAt[k] = Now;
            }
        }
    }

    /// <summary>This enemy hit the hero within the last <see cref="hitMemory"/> seconds.</summary>
    private bool HitTheHeroLately(NinjaAI ai)
    {
        int k = hitters.IndexOf(ai);
        return k >= 0 && ai.isAlive && Now - hitAt[k] <= hitMemory;
    }

    /// <summary>
    /// Strikes at a target off the hero's level that have not wounded it for a while: step
    /// down to where it stands when there is ground at its level close by, else fall back so
    /// that it follows onto the hero's ground. True while the hero is moving for it.
    /// </summary>
    private bool MeetingOffLevel(NinjaAI t, Vector3 pos, float d)
    {
        if (woundTarget != t || t.health < woundHealth)
        {
            woundTarget = t;
            woundHealth = t.health;
            woundedAt = Now;
        }
        if (stepDownUntil >= 0f)
        {
            float gap = MathF.Abs(t.Placement.Position.Y - pos.Y);
            if (Now < stepDownUntil && gap > levelGap)
            {
                RunAlong(stepDownWay);
                return true;
            }
            stepDownUntil = -1f;
            woundedAt = Now;
            return false;
        }
        float dy = t.Placement.Position.Y - pos.Y;
        if (MathF.Abs(dy) <= levelGap || d > strikeReach + 0.3f || Now - woundedAt < missedFor) return false;
        if (dy < 0f && StepDownWay(pos, t.Placement.Position, out stepDownWay))
        {
            stepDownUntil = Now + StepDownSeconds;
            RunAlong(stepDownWay);
            return true;
        }
        woundedAt = Now;
        StartFallBack();
        return false;
    }

    /// <summary>
    /// Of twelve headings, the open one nearest the target's bearing whose ground, a step or
    /// two away, lies at the target's level; the hero may pass close by the target on the way.
    /// </summary>
    private bool StepDownWay(Vector3 pos, Vector3 at, out Vector3 way)
    {
        way = Vector3.Zero;
        Vector3 toward = at - pos;
        toward.Y = 0f;
        toward = toward.LengthSquared() > 1e-6f ? Vector3.Normalize(toward) : hero!.Placement.Forward;
        Vector3 origin = pos + new Vector3(0f, FeelerHeight, 0f);
        float bestScore = float.MinValue;
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            for (int s = 0; s < StepProbes.Length; s++)
            {
                float reach = StepProbes[s];
                if (World.Physics.SphereCast(origin, FeelerRadius, dir, reach, WallMask, out _)) break;
                if (EnemyInTheWay(pos, dir, reach)) break;
                Vector3 probe = pos + dir * reach + new Vector3(0f, FeelerHeight, 0f);
                if (!World.Physics.Raycast(probe, -Vector3.UnitY, FeelerHeight + 2f, WallMask, out RayHit ground)) continue;
                if (MathF.Abs(ground.Point.Y - at.Y) > levelGap) continue;
                float score = Vector3.Dot(dir, toward) - 0.2f * s;
                if (score > bestScore)
                {
                    bestScore = score;
                    way = dir;
                }
                break;
            }
        }
        return bestScore > float.MinValue;
    }

    private static readonly float[] StepProbes = { 1.2f, 1.8f, 2.4f };

    /// <summary>A living enemy's body stands across the heading within the distance.</summary>
    private bool EnemyInTheWay(Vector3 pos, Vector3 dir, float reach)
    {
        for (int i = 0; i < living.Count; i++)
        {
            Vector3 v = living[i].Placement.Position - pos;
            v.Y = 0f;
            float along = Vector3.Dot(v, dir);
            if (along <= 0f || along > reach + 0.4f) continue;
            if ((v - dir * along).Length() < BodyClearance) return true;
        }
        return false;
    }

    private const float BodyClearance = 0.8f;
}
