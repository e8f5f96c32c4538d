using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Enemies;

/// <summary>
/// One enemy ninja. Every frame it measures the hero, spreads out to free places around the
/// hero when another enemy crowds it, chases the hero within <see cref="followRange"/>, turns
/// to it and strikes with a random attack clip when close, and otherwise idles. It takes
/// "ApplyDamage" with a random hit clip and blood; at no health it dies, and 3 s later a coin
/// box takes its place and it is removed. Every move goes through its character mover, with
/// gravity; one that falls below <see cref="killHeight"/> or goes fully under in water dies,
/// so a level stays winnable.
/// </summary>
public sealed partial class NinjaAI : Component, IWeaponWielder
{
    public const string EnemyTag = "NinjaAI";

    private CharacterMover? controller;
    public SceneObject? bloodHit;
    public SceneObject? bloodDead;
    public SceneObject[] targetArroundPlayer = Array.Empty<SceneObject>();
    private Vector3 moveDirection;
    /// <summary>Top running speed while chasing, m/s (0..50).</summary>
    public float maxForwardSpeed = 6f;
    /// <summary>Downward acceleration of the body, m/s² (0..200).</summary>
    public float gravity = 20f;
    private readonly List<SceneObject> Enemies = new();
    private SceneObject? targetFollow;
    public SceneObject? coinBox;
    /// <summary>Distance within which another enemy crowds this one, m (0..50).</summary>
    public float remainDifference;
    private bool IsNear;
    private bool isAssigned;
    public string? idle;
    public string? death;
    public string? Run;
    public List<string> attacks = new();
    public List<string> getHit = new();
    /// <summary>False once the enemy has died.</summary>
    public bool isAlive = true;
    /// <summary>True while the hero is within the attack range.</summary>
    public bool isAttack;
    /// <summary>Health left (0 or less: dead), points.</summary>
    public float health = 100f;
    /// <summary>Distance from which the enemy strikes, m (2..50).</summary>
    public float attackRange = 2f;
    private bool deathOnce;
    /// <summary>Walking speed to a crowd slot, m/s (0..20).</summary>
    public float speed = 1f;
    public UiSlider? myHud;
    private Placement? player;
    /// <summary>Distance within which the enemy hunts the hero, m (0..1000).</summary>
    public int followRange = 20;

    /// <summary>Below this height an enemy has fallen out of the level and counts as dead.</summary>
    public float killHeight = -30f;

    /// <summary>Seconds of the cross-fade into each clip; 0 switches at once.</summary>
    public float clipFade = 0.1f;

    private AnimationPlayer? anim;
    private Player? playerHealth;
    private string? currentAttack;
    private float bloodLeft;
    private bool moved;

    /// <summary>Seconds of an attack clip before its blade can hurt: the wind-up a roll or a step back answers.</summary>
    public const float WindUpSeconds = 0.35f;

    public bool IsStriking => isAlive && currentAttack != null && anim != null && anim.IsPlaying(currentAttack) && WindUpDone(anim[currentAttack]!);

    // Clip time runs at the clip's speed: the wind-up is counted in seconds of play.
    private static bool WindUpDone(ClipState swing) => swing.Time >= WindUpSeconds * MathF.Max(swing.Speed, 1f);

    /// <summary>In an attack clip, wind-up included.</summary>
    public bool IsAttacking => isAlive && currentAttack != null && anim != null && anim.IsPlaying(currentAttack);

    public int SwingNumber { get; private set; }

    /// <summary>The slot this enemy walks to or holds, or none.</summary>
    public SceneObject? TargetFollow => targetFollow;

    /// <summary>Another enemy crowds this one (within <see cref="remainDifference"/>).</summary>
    public bool Crowded => IsNear;

    protected override void OnActivate()
    {
        controller = GetComponent<CharacterMover>();
        anim = GetComponent<AnimationPlayer>();
        if (anim != null)
        {
            // Every clip but idle plays once: a hit that kept a looping wrap would block attacks for ever.
            anim.WrapMode = WrapMode.Once;
            if (idle != null && anim[idle] is { } idleState) idleState.WrapMode = WrapMode.Loop;
            anim.DefaultClip = idle;
            anim.Play();
        }
        if (myHud != null)
        {
            myHud.MaxValue = health;
            myHud.Value = health;
            myHud.Object.SetActive(false);
        }
        SceneObject? hero = World.FindWithTag("Player");
        player = hero?.Placement;
        playerHealth = hero?.GetComponent<Player>();
    }

    protected override void OnFrame()
    {
        moved = false;
        UpdateBlood();
        World.FindAllWithTag(EnemyTag, Enemies);
        float d = player != null ? Vector3.Distance(Placement.Position, player.Position) : float.MaxValue;
        if (health > 0f) isAttack = d < attackRange;
        IsNear = CrowdedNow();

        if (isAlive && Placement.Position.Y < killHeight)
        {
            Log.Write($"{Object.Name} fell out of the level.");
            Die(fell: true);
        }
        else if (isAlive && WentUnder())
        {
            Log.Write($"{Object.Name} went under in the water.");
            Die(fell: true);
        }
        if (!isAlive) return;

        bool walked = IsNear && !isAttack && WalkToSlot();
        if (!walked && health > 0f && (!IsNear || !isAttack)) Chase(d);
        AttackOrIdle();
        if (!moved) Fall();
    }

    /// <summary>Another enemy, not this one, stands within <see cref="remainDifference"/> (and further than 0.2 m).</summary>
    private bool CrowdedNow()
    {
        for (int i = 0; i < Enemies.Count; i++)
        {
            SceneObject e = Enemies[i];
            if (e == Object) continue;
            float dist = Vector3.Distance(Placement.Position, e.Placement.Position);
            if (dist <= remainDifference && dist > 0.2f) return true;
        }
        return false;
    }

    private void AttackOrIdle()
    {
        if (anim == null) return;
        if (isAttack && player != null && (playerHealth == null || playerHealth.isAlive))
        {
            TurnToward(player.Position);
            anim.WrapMode = WrapMode.Once;
            if (attacks.Count == 0) return;
            int index = World.Random.Range(0, attacks.Count);
            if (anim.IsPlaying()) return;
            currentAttack = attacks[index];
            SwingNumber++;
            PlayClip(currentAttack);
            myHud?.Object.SetActive(true);
        }
        else if (health > 0f && !anim.IsPlaying() && idle != null)
        {
            anim.WrapMode = WrapMode.Once;
            PlayClip(idle);
        }
    }

    private void PlayClip(string clip)
    {
        if (anim == null) return;
        anim.DefaultClip = clip;
        if (clipFade > 0f) anim.CrossFade(clip, clipFade);
        else anim.Play();
    }

    private void UpdateBlood()
    {
        if (bloodLeft <= 0f) return;
        bloodLeft -= Clock.DeltaTime;
        if (bloodLeft <= 0f) bloodHit?.SetActive(false);
    }
}
