using System.Numerics;
using Kage.Platform.Physics;

namespace Kage.Game.Playthrough;

// Falling back out of a crowd: when three stand round the hero and hits land (two, when its
// health runs low), it runs for open ground a moment and turns to meet the first to follow.
public sealed partial class PlaythroughBot
{
    /// <summary>Enemies within this of the hero count as crowding it.</summary>
    public float crowdRadius = 2.6f;

    /// <summary>Fall back when this many crowd the hero and hits land.</summary>
    public int crowdLimit = 3;

    /// <summary>Health below which the hero falls back from two.</summary>
    public float lowHealth = 35f;

    /// <summary>A fall back ends early once nobody is this near.</summary>
    public float retreatClear = 4.1f;

    /// <summary>How long a fall back runs at most, in seconds.</summary>
    public float retreatSeconds = 1.1f;

    private static readonly int WallMask = GameLayers.Mask(GameLayers.Ground) | GameLayers.Mask(GameLayers.Climbable);

    private float retreatUntil = -1f;
    private float lastRetreat = -10f;
    private Vector3 retreatWay;

    private int Crowd(Vector3 pos) => Crowd(pos, crowdRadius);

    private int Crowd(Vector3 pos, float radius)
    {
        int n = 0;
        for (int i = 0; i < living.Count; i++)
        {
            if (Flat(pos, living[i].Placement.Position) <= radius) n++;
        }
        return n;
    }

    /// <summary>
    /// Out of a crowd: run for open ground, choosing the way afresh every quarter second, until
    /// nobody is close behind or the time is up; then turn and fight the first to arrive.
    /// </summary>
    private bool FallingBack(Vector3 pos, int crowd)
    {
        if (retreatUntil < 0f)
        {
            if (!ShouldFallBack(crowd) || Now - lastRetreat < 1.5f) return false;
            retreatUntil = Now + retreatSeconds;
            retreatWayAt = -1f;
        }
        if (Now >= retreatUntil || (Now > retreatUntil - retreatSeconds + 0.4f && NearestEnemy(pos) > retreatClear))
        {
            retreatUntil = -1f;
            lastRetreat = Now;
            return false;
        }
        if (retreatWayAt < 0f || Now - retreatWayAt > 0.25f)
        {
            retreatWay = FallBackWay(pos);
            retreatWayAt = Now;
        }
        RunAlong(retreatWay);
        return true;
    }

    private float retreatWayAt = -1f;

    /// <summary>Falls back now, crowd or not (a target the blade cannot meet is drawn after the hero).</summary>
    private void StartFallBack()
    {
        if (retreatUntil >= 0f || Now - lastRetreat < 1.5f) return;
        retreatUntil = Now + retreatSeconds;
        retreatWayAt = -1f;
    }

    /// <summary>A living enemy on the hero's own floor within <see cref="defendRadius"/>.</summary>
    private bool ThreatNear()
    {
        Vector3 pos = HeroPosition;
        for (int i = 0; i < living.Count; i++)
        {
            Vector3 p = living[i].Placement.Position;
            if (MathF.Abs(p.Y - pos.Y) < 1.5f && Flat(pos, p) <= defendRadius && !Shunned(living[i])) return true;
        }
        return false;
    }

    private float NearestEnemy(Vector3 pos)
    {
        float best = float.MaxValue;
        for (int i = 0; i < living.Count; i++) best = MathF.Min(best, Flat(pos, living[i].Placement.Position));
        return best;
    }

    private bool ShouldFallBack(int crowd)
    {
        float health = player?.health ?? 100f;
        if (crowd >= crowdLimit && recentDamage > 0f) return true;
        return health < lowHealth && crowd >= 2 && recentDamage > 0f;
    }

    /// <summary>Away from the enemies near, toward open ground: of twelve headings the one with most room that leads away.</summary>
    private Vector3 FallBackWay(Vector3 pos)
    {
        Vector3 away = Vector3.Zero;
        for (int i = 0; i < living.Count; i++)
        {
            Vector3 off = pos - living[i].Placement.Position;
            off.Y = 0f;
            float len = off.Length();
            if (len < 0.01f || len > 8f) continue;
            away += off / (len * len);
        }
        if (away.LengthSquared() < 1e-6f) away = -hero!.Placement.Forward;
        away.Y = 0f;
        away = Vector3.Normalize(away);
        Vector3 origin = pos + new Vector3(0f, FeelerHeight, 0f);
        Vector3 best = away;
        float bestScore = float.MinValue;
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            float room = World.Physics.SphereCast(origin, FeelerRadius, dir, 6f, WallMask, out RayHit hit) ? hit.Distance : 6f;
            room = MathF.Min(room, RoomPastEnemies(pos, dir));
            float score = MathF.Min(room, 6f) * (1.5f + Vector3.Dot(dir, away));
            if (score > bestScore)
            {
                bestScore = score;
                best = dir;
            }
        }
        return best;
    }

    /// <summary>How far the hero could run along the heading before passing an enemy at arm's length.</summary>
    private float RoomPastEnemies(Vector3 pos, Vector3 dir)
    {
        float room = float.MaxValue;
        for (int i = 0; i < living.Count; i++)
        {
            Vector3 v = living[i].Placement.Position - pos;
            v.Y = 0f;
            float along = Vector3.Dot(v, dir);
            if (along <= 0f || along > 8f) continue;
            float side = (v - dir * along).Length();
            if (side < 1.4f) room = MathF.Min(room, MathF.Max(0f, along - 1f));
        }
        return room;
    }

    private void RunAlong(Vector3 way)
    {
        float err = Signed(Yaw(way) - Yaw(hero!.Placement.Forward));
        Turn(err);
        hands.Vertical = MathF.Abs(err) < 60f ? 1f : 0f;
        if (MathF.Abs(err) < 20f) StartSprint();
    }
}
