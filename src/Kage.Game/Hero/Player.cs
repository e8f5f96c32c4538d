using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Input;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Hero;

/// <summary>
/// The hero's health: hits by "ApplyDamage" (none while it lies in ragdoll), two health
/// displays, a rewarded video that buys health back when it runs low, and the destination
/// trigger that tells the level flow a finished level has been walked out of. It is also the
/// wielder of the hero's swords: they cut while a sword strike plays.
/// </summary>
public sealed class Player : Component, IWeaponWielder
{
    public const float LowHealth = 25f;
    public const float RewardHealth = 25f;
    public const float HlthDivisor = 300f;
    private const float BloodSeconds = 0.5f;

    public SceneObject? bloodHit;
    public UiSlider? playerLife;
    public SceneObject? btnvideo;
    /// <summary>Health left, points (0..100; 0 ends the level).</summary>
    public float health = 100f;
    public SceneObject? hlth;
    /// <summary>Follows the body each frame: false while the hero is knocked down and takes no damage.</summary>
    public bool isAlive = true;
    public SoundClip? clipGetHit;
    private SoundSource srcGetHit = null!;

    private HeroPhysic? physic;
    private HeroCombat? combat;
    private UiImage? hlthImage;
    private LevelFlow? gameManager;
    private float bloodLeft;
    private HeroCombat.AttackState lastAttack = HeroCombat.AttackState.None;

    public bool IsStriking => HeroUp && combat != null && HeroCombat.IsSwordStrike(combat.attackState);

    public int SwingNumber { get; private set; }

    private bool HeroUp => physic == null || physic.isAlive;

    protected override void OnActivate()
    {
        srcGetHit = Object.AddComponent<SoundSource>();
        physic = GetComponent<HeroPhysic>();
        combat = GetComponent<HeroCombat>();
        hlthImage = hlth?.GetComponent<UiImage>();
        gameManager = World.FindByName(LevelFlow.ObjectName)?.GetComponent<LevelFlow>();
    }

    protected override void OnFrame()
    {
        UpdateVideoOffer();
        // Tester keys for game time, only in a developer's run so a player cannot freeze the
        // countdown by accident; a panel or an ending owns time, so they rest then.
        if (gameManager == null || gameManager.AcceptsPlayInput)
        {
            if (World.Launch.Dev)
            {
                if (Raw.WasPressed(Key.B)) Clock.TimeScale = 0f;
                if (Raw.WasPressed(Key.N)) Clock.TimeScale = 1f;
            }
            // The video button's key, for a player whose mouse steers the view.
            if (Raw.WasPressed(Key.R) && btnvideo != null && btnvideo.ActiveInHierarchy && !World.Ads.IsShowingFullScreen) watchadd();
        }
        isAlive = HeroUp;
        if (playerLife != null) playerLife.Value = health;
        if (hlthImage != null) hlthImage.FillAmount = Math.Clamp(health / HlthDivisor, 0f, 1f);
        TrackSwing();
        if (bloodLeft > 0f)
        {
            bloodLeft -= Clock.DeltaTime;
            if (bloodLeft <= 0f) bloodHit?.SetActive(false);
        }
    }

    /// <summary>The video button shows while a video could help (some health left, at most 25) and the level still runs.</summary>
    private void UpdateVideoOffer()
    {
        if (btnvideo == null) return;
        if (!VideoCanHelp)
        {
            if (btnvideo.ActiveSelf) btnvideo.SetActive(false);
        }
        else if (!btnvideo.ActiveSelf && World.Ads.IsRewardedVideoReady)
        {
            btnvideo.SetActive(true);
        }
    }

    private bool VideoCanHelp => health > 0f && health <= LowHealth && (gameManager == null || !gameManager.HasEnded);

    public void ApplyDamage(float val)
    {
        if (!HeroUp) return;
        health -= val;
        World.Events.Record("playerHit", val);
        if (bloodHit != null)
        {
            bloodHit.SetActive(true);
            bloodLeft = BloodSeconds;
        }
        srcGetHit.Clip = clipGetHit;
        if (clipGetHit != null) srcGetHit.Play();
    }

    /// <summary>The video button's handler.</summary>
    public void watchadd()
    {
        if (!VideoCanHelp) return;
        World.Ads.ShowRewardedVideo(CompleteMethod);
    }

    public void CompleteMethod(bool completed, string advertiser)
    {
        World.Ads.WriteDebugText("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        if (!completed) return;
        health += RewardHealth;
        btnvideo?.SetActive(false);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        SceneObject d = other.Object;
        if (d.IsDestroyed || d.Tag != "Destination") return;
        if (gameManager == null || gameManager.IsDestroyed || !gameManager.isEnemyKilled) return;
        gameManager.Object.Message("levelComplete", 0);
        World.Destroy(d);
    }

    private void TrackSwing()
    {
        HeroCombat.AttackState now = combat?.attackState ?? HeroCombat.AttackState.None;
        if (now != lastAttack && HeroCombat.IsSwordStrike(now)) SwingNumber++;
        lastAttack = now;
    }
}
