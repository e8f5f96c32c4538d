using System.Numerics;
using Kage.Game.Ambient;
using Kage.Game.Content;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Menus;
using Kage.Game.Looks;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Enemies;

/// <summary>
/// An enemy ninja as the levels place it: the ninja rig in an enemy's look, tagged "NinjaAI",
/// moved by a character mover, a sword in its hand whose blade hurts the hero, blood for hits
/// and for death, and its designer values (the tuning below).
/// </summary>
public static class EnemyNinja
{
    public const float MoverRadius = 0.32f;
    public const float SpawnLift = 0.05f;

    /// <summary>The tuning an enemy starts with; a level can change any of it per enemy.</summary>
    public sealed record Tuning
    {
        public float Health { get; init; } = 50f;
        public float Damage { get; init; } = 3f;
        public float AttackRange { get; init; } = 1.7f;
        public int FollowRange { get; init; } = 20;
        public float RemainDifference { get; init; } = 1.2f;
        public float Speed { get; init; } = 2.2f;
        public float MaxForwardSpeed { get; init; } = 6f;

        /// <summary>Which of the three swords it carries (0..2).</summary>
        public int Sword { get; init; }
    }

    public static readonly Tuning Default = new();

    public static SceneObject Build(GameWorld world, string name, NinjaLook look, Vector3 position, float yaw, Tuning tuning, SceneObject[] slots, SceneObject? coinBox, GamePlayHud? hud)
    {
        var enemy = new SceneObject(name) { Tag = NinjaAI.EnemyTag, Layer = GameLayers.Enemy };
        // A hair above the floor: a mover's sweep that starts touching the ground would pass through it.
        enemy.Placement.SetPositionAndRotation(position + new Vector3(0f, SpawnLift, 0f), Angles.Euler(0f, yaw, 0f));
        NinjaRig rig = NinjaRig.Build(enemy, look, ClipLibrary.Enemy, world: world);
        enemy.AddComponent(new CharacterMover
        {
            Radius = MoverRadius,
            Height = look.Height,
            Center = new Vector3(0f, look.Height * 0.5f, 0f),
        });

        SceneObject sword = SwordModels.BuildInto(rig.HandSocket, tuning.Sword);
        SwordCollision blade = AddBlade(sword, tuning.Damage, "Player");

        enemy.AddComponent<ContactShadow>();
        var ai = enemy.AddComponent<NinjaAI>();
        ai.idle = EnemyClipNames.Idle;
        ai.Run = EnemyClipNames.Run;
        ai.death = EnemyClipNames.Death;
        ai.attacks.AddRange(EnemyClipNames.Attacks);
        ai.getHit.AddRange(EnemyClipNames.Hits);
        ai.health = tuning.Health;
        ai.attackRange = tuning.AttackRange;
        ai.followRange = tuning.FollowRange;
        ai.remainDifference = tuning.RemainDifference;
        ai.speed = tuning.Speed;
        ai.maxForwardSpeed = tuning.MaxForwardSpeed;
        ai.targetArroundPlayer = slots;
        ai.coinBox = coinBox;
        Fight.FightDifficulty.Apply(ai, blade, rig.Player, world.Options.Get(GameOptions.Difficulty));
        ai.bloodHit = Blood("bloodHit", rig.Spine2, burst: 18, rate: 0f);
        ai.bloodDead = Blood("bloodDead", rig.Root, burst: 30, rate: 12f);
        if (hud != null) ai.myHud = hud.AddEnemyBar(name, rig.Head);
        if (hud != null)
        {
            var (shape, colour) = Fight.MarkerKinds.For(name);
            Fight.EnemyTag.Add(hud.EnemyTags, ai, rig.Head, shape, colour);
        }
        enemy.AddComponent<Fight.FigureTint>();
        enemy.AddComponent<Fight.HitReaction>();

        world.Add(enemy);
        return enemy;
    }

    /// <summary>The weapon's trigger volume along its blade, on the weapon layer.</summary>
    public static SwordCollision AddBlade(SceneObject sword, float damage, string targetTag)
    {
        SwordInfo info = sword.GetComponent<SwordInfo>()!;
        sword.Layer = GameLayers.Weapon;
        float start = info.bladeStart!.Placement.LocalPosition.Z;
        float length = info.bladeLength + 0.06f;
        sword.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, 0f, start + length * 0.5f),
            Size = new Vector3(0.07f, 0.12f, length),
        });
        return sword.AddComponent(new SwordCollision { damage = damage, tag = targetTag });
    }

    private static SceneObject Blood(string name, Placement at, int burst, float rate)
    {
        var blood = new SceneObject(name);
        blood.Placement.SetParent(at, keepWorld: false);
        ParticleEmitter emitter = blood.AddComponent<ParticleEmitter>();
        emitter.Style = ParticleStyle.Blood;
        emitter.MaxParticles = 48;
        emitter.Rate = rate;
        blood.AddComponent<BloodSpurt>().burst = burst;
        blood.SetActive(false);
        return blood;
    }
}
