/*
 * Checks the parts of a level that matter in play: spawns, intro ride, enemies, triggers and coin
 * boxes. CheckLevel calls these methods, and they hand most numbers to shared helpers such as
 * Place, Angle and Range. A failed check adds its JSON path and a message to the one problem list
 * through Fault, and checking goes on, so a single run can report faults in several items.
 */
using System.Numerics;

namespace Kage.Game.Levels.Files;

internal sealed partial class LevelValidator
{
    private void CheckSpawns(LevelFile level)
    {
        Place("$.spawn.position", level.Spawn.Position);
        Angle("$.spawn.yaw", level.Spawn.Yaw);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < level.Spawns.Count; i++)
        {
            string path = $"$.spawns[{i}]";
            LevelNamedSpawn s = level.Spawns[i];
            // A name gets at most one fault, and only a well-formed, unreserved one enters the
            // set. Matching is ordinal: 'Cave' and 'cave' may both exist, but a second 'Cave' is
            // faulted at its own index.
            if (!IsPlainName(s.Name, 32)) Fault(path + ".name", $"spawn name '{s.Name}' must be 1 to 32 letters, digits, '_' or '-'");
            else if (s.Name == LevelNamedSpawn.Start) Fault(path + ".name", "'start' is the name of the level's main spawn");
            else if (!names.Add(s.Name)) Fault(path + ".name", $"a second spawn named '{s.Name}'");
            Place(path + ".position", s.Position);
            Angle(path + ".yaw", s.Yaw);
        }
    }

    private void CheckIntro(string path, LevelIntro intro)
    {
        bool from = Place(path + ".from", intro.From);
        // Place comes before the test of from, so a bad end point is reported even when the start
        // is bad too. Squared lengths are compared: exactly 4 m gives 16, which is not below 16,
        // and passes.
        if (Place(path + ".to", intro.To) && from && Vector3.DistanceSquared(intro.From, intro.To) < 4f * 4f)
        {
            Fault(path + ".to", "the boat must sail at least 4 m");
        }
        // Finite must come first: it reports NaN itself, and the negated range test would fault it
        // again.
        if (Finite(path + ".seconds", intro.Seconds) && !(intro.Seconds >= LevelIntro.MinSeconds && intro.Seconds <= LevelIntro.MaxSeconds))
        {
            Fault(path + ".seconds", $"{Show(intro.Seconds)} is outside {Show(LevelIntro.MinSeconds)}..{Show(LevelIntro.MaxSeconds)}: the ride, the cover after it and the 2 s to the controls must end before the intro's 22 s");
        }
    }

    private void CheckEnemies(List<LevelEnemy> enemies)
    {
        if (enemies.Count > MaxEnemies) Fault("$.enemies", $"{enemies.Count} enemies is more than {MaxEnemies}");
        for (int i = 0; i < enemies.Count; i++)
        {
            string path = $"$.enemies[{i}]";
            LevelEnemy e = enemies[i];
            Name(path + ".name", e.Name);
            Place(path + ".position", e.Position);
            Angle(path + ".yaw", e.Yaw);
            // An optional field left null is skipped. Health of 0 is refused, while 100000 passes.
            if (e.Health is { } health) Above(path + ".health", health, 0f, 100000f);
            // Nearer than 2 m an enemy stops chasing; below 2 it would stand beside the hero and never strike.
            if (e.AttackRange is { } attack && Finite(path + ".attackRange", attack) && !(attack >= 2f && attack <= 50f))
            {
                Fault(path + ".attackRange", $"{Show(attack)} is outside 2..50: an enemy stops chasing 2 m from the hero, so a shorter reach never strikes");
            }
            if (e.FollowRange is { } follow) Range(path + ".followRange", follow, 0, 1000);
            if (e.RemainDifference is { } remain) Range(path + ".remainDifference", remain, 0f, 50f);
            if (e.Speed is { } speed) Range(path + ".speed", speed, 0f, 50f);
            if (e.MaxForwardSpeed is { } run) Range(path + ".maxForwardSpeed", run, 0f, 50f);
            if (e.Gravity is { } gravity) Range(path + ".gravity", gravity, 0f, 200f);
            if (e.Damage is { } damage) Range(path + ".damage", damage, 0f, 1000f);
            if (e.Coins is { } coins) Range(path + ".coins", coins, 0, 100000);
        }
    }

    private void CheckTrigger(string path, LevelTrigger t)
    {
        Place(path + ".position", t.Position);
        Extent(path + ".size", t.Size);
        Angle(path + ".yaw", t.Yaw);
    }

    private void CheckCoinBox(string path, LevelCoinBox c)
    {
        Place(path + ".position", c.Position);
        // An empty box (0 coins) passes; -1 does not.
        Range(path + ".coins", c.Coins, 0, 100000);
    }
}
