using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Enemies;
using Kage.Game.Levels.Building;
using Kage.Platform;
using Kage.Platform.Mathx;

namespace Kage.Game.Scenes;

/// <summary>
/// The practice arena: the place is content/levels/arena.json (a walled yard of 44 × 44 m with
/// crates and low walls for cover, a raised terrace with steps at the far end, lanterns, the
/// hero's start "Spawn.start" at the near end facing the yard); the Arena adds a chosen number
/// of enemies (<c>--enemies</c>, 6 by default), all within reach of the start so they come at once.
/// </summary>
public static class ArenaLevel
{
    public const int DefaultEnemies = 6;
    public const int MaxEnemies = 40;
    public const float HalfSize = 22f;
    public const float WallHeight = 3.5f;
    public static readonly Vector3 Start = new(0f, 0f, -14f);

    // The names the level markers know, then plain ones.
    private static readonly string[] Names = { "Kala", "Moota", "Rangela", "fem2012", "new_DK" };

    public const string LevelFile = "arena.json";

    public static void Build(LevelKit kit)
    {
        GameWorld world = kit.World;
        // A damaged file builds nothing and sends the game back to the menu.
        if (LevelFileScene.Build(world, LevelFile) == null) return;

        int count = Math.Clamp(world.Launch.Enemies ?? DefaultEnemies, 0, MaxEnemies);
        for (int i = 0; i < count; i++)
        {
            Vector3 at = EnemyPlace(i);
            string name = i < Names.Length ? Names[i] : "ninja_" + (i + 1);
            NinjaLook look = EnemyKinds.For(name).Look;
            float yaw = Angles.ToEuler(Angles.LookRotation(Start - at)).Y;
            kit.SpawnEnemy(name, look, at, yaw, EnemyNinja.Default with { Sword = i % 3 == 1 ? 1 : 0 });
        }
    }

    /// <summary>
    /// Places on arcs in front of the start, 8 to 18 m away and within 75° of straight ahead,
    /// spread by the golden angle and moved along their arc until clear of the cover.
    /// </summary>
    public static Vector3 EnemyPlace(int index)
    {
        float t = (index * 0.618034f) % 1f;
        float radius = 8f + 10f * ((index * 0.381966f + 0.25f) % 1f);
        for (int tries = 0; tries < 24; tries++)
        {
            float angle = (t * 2f - 1f) * 75f * Angles.DegToRad;
            Vector3 p = Start + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
            if (Clear(p)) return p;
            t = (t + 0.043f) % 1f;
        }
        return Start + new Vector3(0f, 0f, radius);
    }

    // The cover of arena.json on the ground, as x and z ranges, with a margin for an enemy's body.
    private static readonly (float X0, float X1, float Z0, float Z1)[] CoverAreas =
    {
        (8.5f, 10.6f, -6.5f, -4.4f), (-10.6f, -8.5f, -6.5f, -4.4f),
        (9.5f, 14.5f, 5.7f, 6.3f), (-14.5f, -9.5f, 5.7f, 6.3f),
        (15.1f, 16.9f, -14.9f, -13.1f), (-16.9f, -15.1f, -14.9f, -13.1f),
        (15.1f, 16.9f, 9.1f, 10.9f), (-16.9f, -15.1f, 9.1f, 10.9f),
        (4.4f, 7.6f, -16.6f, -13.4f), (-7.3f, -5.6f, -16.4f, -15f),
    };

    private static bool Clear(Vector3 p)
    {
        const float margin = 0.8f;
        if (MathF.Abs(p.X) > HalfSize - 1f || p.Z > 13f || p.Z < -HalfSize + 1f) return false;
        foreach (var (x0, x1, z0, z1) in CoverAreas)
        {
            if (p.X > x0 - margin && p.X < x1 + margin && p.Z > z0 - margin && p.Z < z1 + margin) return false;
        }
        return true;
    }
}
