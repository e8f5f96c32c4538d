using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Enemies;
using Kage.Game.Hud;
using Kage.Game.Intro;
using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>
/// What the content of a level builds with: its world and number, the places around the hero
/// that crowded enemies walk to, the coin box they leave, and enemies made with the level's
/// displays. The content names its hero spawn point and, where it has them, the level-1 intro
/// and the object the last level shows at its ending.
/// </summary>
public sealed class LevelKit
{
    public const string DefaultSpawn = SpawnPoints.Prefix + "start";

    private readonly GamePlayHud? hud;
    private readonly List<SceneObject> enemies = new();

    public LevelKit(GameWorld world, int level, SceneObject[] slots, SceneObject coinBox, GamePlayHud? hud)
    {
        World = world;
        Level = level;
        Slots = slots;
        CoinBox = coinBox;
        this.hud = hud;
    }

    public GameWorld World { get; }

    /// <summary>The level being built (0 for a practice ground).</summary>
    public int Level { get; }

    public SceneObject[] Slots { get; }
    public SceneObject CoinBox { get; }

    /// <summary>The scene object the hero starts on (its feet at the position, facing its forward).</summary>
    public string SpawnPoint { get; set; } = DefaultSpawn;

    /// <summary>What the level file built, when the level has a file that loaded.</summary>
    public BuiltLevel? Built { get; set; }

    /// <summary>The level-1 intro's root, when the level has one.</summary>
    public SceneObject? Intro { get; set; }

    /// <summary>The intro's shore trigger, which gives the controls back.</summary>
    public IntroShoreTrigger? IntroEnd { get; set; }

    /// <summary>What the last level shows at the start of its ending, when it has it.</summary>
    public SceneObject? LastSeen { get; set; }

    public IReadOnlyList<SceneObject> Enemies => enemies;

    /// <summary>An enemy at a place, facing <paramref name="yaw"/> degrees.</summary>
    public SceneObject SpawnEnemy(string name, NinjaLook look, Vector3 position, float yaw, EnemyNinja.Tuning? tuning = null)
    {
        SceneObject enemy = EnemyNinja.Build(World, name, look, position, yaw, tuning ?? EnemyNinja.Default, Slots, CoinBox, hud);
        enemies.Add(enemy);
        return enemy;
    }
}
