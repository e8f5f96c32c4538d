using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Fight;

/// <summary>
/// Keeps the figures of a fight from standing inside each other: every frame, after the
/// enemies have moved, two living figures nearer on the ground than their bodies allow are
/// pushed apart, no further than a wall lets them. Between two enemies each
/// gives half; an enemy that crowds the hero gives all of it, so the player's own steering
/// is never taken over.
/// </summary>
public sealed class BodySpacing : Component
{
    /// <summary>Centre to centre on the ground, metres: an enemy's body and the hero's with a hand's width between.</summary>
    public const float HeroGap = 0.75f;

    /// <summary>Between two enemies' bodies.</summary>
    public const float EnemyGap = 0.68f;

    /// <summary>Figures further apart in height than this (one on a ledge above) do not touch.</summary>
    public const float HeightReach = 1.5f;

    /// <summary>An enemy's body round its middle, metres: how near a wall a push may bring it.</summary>
    public const float BodyRadius = 0.34f;

    private static readonly int WallMask = (1 << GameLayers.Ground) | (1 << GameLayers.Climbable);

    private readonly List<NinjaAI> enemies = new();
    // Each enemy's push this frame, summed over its pairs, so its mover sweeps once.
    private Vector3[] pushes = new Vector3[32];

    // After the enemies (0) have moved, before the markers follow them (50).
    public override int Order => 40;

    protected override void OnFrame()
    {
        EnemyRoster.Of(World).CopyTo(enemies);
        int n = enemies.Count;
        if (pushes.Length < n) pushes = new Vector3[Math.Max(n, pushes.Length * 2)];
        Vector3 hero = Placement.Position;
        for (int i = 0; i < n; i++) pushes[i] = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            NinjaAI a = enemies[i];
            if (!a.isAlive) continue;
            Vector3 pa = a.Placement.Position;
            pushes[i] += Apart(pa, hero, HeroGap, 1);
            for (int j = i + 1; j < n; j++)
            {
                NinjaAI b = enemies[j];
                if (!b.isAlive) continue;
                Vector3 apart = Apart(pa, b.Placement.Position, EnemyGap, j - i);
                if (apart == Vector3.Zero) continue;
                pushes[i] += apart * 0.5f;
                pushes[j] -= apart * 0.5f;
            }
        }
        for (int i = 0; i < n; i++)
        {
            Vector3 push = pushes[i];
            float len = push.Length();
            if (len < 1e-5f) continue;
            Placement p = enemies[i].Placement;
            // A ray at waist height instead of the mover's sweep: a push is a few centimetres,
            // and a crowd pushes every frame. Toward a wall it gives way only to the wall.
            Vector3 from = p.Position + new Vector3(0f, 0.9f, 0f);
            float room = len;
            if (Physics.Raycast(from, push / len, len + BodyRadius, WallMask, out RayHit hit)) room = MathF.Max(0f, hit.Distance - BodyRadius);
            if (room > 0f && !OffTheEdge(enemies[i], p.Position + push / len * room)) p.Position += push / len * room;
        }
        enemies.Clear();
    }

    /// <summary>How far <paramref name="a"/> must move away from <paramref name="b"/> to stand <paramref name="gap"/> off it; zero when it already does.</summary>
    /// <summary>
    /// One standing on an edge is not pushed out over a drop it would not walk off (off a
    /// bridge, into the gap between roofs): only then is the ground under the new place looked for.
    /// </summary>
    private bool OffTheEdge(NinjaAI enemy, Vector3 to)
    {
        if (enemy.GetComponent<CharacterMover>() is not { OnEdge: true }) return false;
        return !Physics.Raycast(to + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, NinjaAI.FloorDrop + 0.05f, WallMask);
    }

    public static Vector3 Apart(Vector3 a, Vector3 b, float gap, int tieBreak)
    {
        if (MathF.Abs(a.Y - b.Y) > HeightReach) return Vector3.Zero;
        var d = new Vector3(a.X - b.X, 0f, a.Z - b.Z);
        float len = d.Length();
        if (len >= gap) return Vector3.Zero;
        // Exactly on top of each other: part along a fixed direction that differs from pair to pair.
        Vector3 dir = len > 1e-4f ? d / len : new Vector3(MathF.Cos(tieBreak), 0f, MathF.Sin(tieBreak));
        return dir * (gap - len);
    }
}
