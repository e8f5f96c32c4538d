/*
 * Checks the hero's health: damage, the two health displays, the rewarded video offered at low
 * health, the tester keys for time, and the destination taken after a win. Lighter tests place the
 * hero in an EnemyYard; those that need keys, endings or the level flow use a LevelRun.
 * ApplyDamage changes health at once, but the displays and the video button follow in the player's
 * update, so a frame must run after health is set and before they are read.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Tests.Enemies;
using Kage.Game.Tests.Levels;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Input;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Hero;

public sealed class PlayerTests
{
    /// <summary>
    /// HeroPhysic.isAlive decides whether a hit counts. While it is false, health, blood and sound
    /// stay untouched and the player's own isAlive follows it; once it is true, the same hit takes
    /// 10 health, and the blood is hidden again within 0.55 s.
    /// </summary>
    [Fact]
    public void Hits_TakeHealthAndShowBlood_ButNotWhileTheHeroLiesInRagdoll()
    {
        var yard = new EnemyYard();
        HeroPhysic physic = yard.Hero.AddComponent<HeroPhysic>();
        var blood = yard.World.Create("blood");
        blood.SetActive(false);
        yard.Player.bloodHit = blood;
        yard.Player.clipGetHit = ToneMaker.Noise("hit", 0.1f);
        yard.Frames(1);
        SoundSource sound = yard.Hero.GetComponent<SoundSource>()!;

        physic.isAlive = false;
        yard.Hero.Message("ApplyDamage", 10f);
        yard.Frames(1);
        Assert.Equal(100f, yard.Player.health);
        Assert.False(blood.ActiveSelf);
        Assert.Equal(0, sound.PlayCount);
        Assert.False(yard.Player.isAlive);

        physic.isAlive = true;
        yard.Hero.Message("ApplyDamage", 10f);
        Assert.Equal(90f, yard.Player.health);
        Assert.True(blood.ActiveSelf);
        Assert.Equal(1, sound.PlayCount);
        yard.For(0.55f);
        Assert.False(blood.ActiveSelf);
    }

    /// <summary>
    /// The slider is clamped to 0..100, while the image fills as health / 300 clamped to 0..1. So
    /// 150 health shows a full slider and half an image, and -10 empties both.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 1f / 3f)]
    [InlineData(150f, 100f, 0.5f)]
    [InlineData(400f, 100f, 1f)]
    [InlineData(-10f, 0f, 0f)]
    public void BothDisplays_FollowHealth(float health, float bar, float fill)
    {
        var yard = new EnemyYard();
        UiSlider life = UiBuilder.Slider(yard.Canvas.Object, "life", 100f, 100f, Vector2.Zero, new Vector2(100f, 10f));
        UiImage reserve = UiBuilder.Panel(yard.Canvas.Object, "hlth", Vector2.Zero, new Vector2(100f, 10f));
        yard.Player.playerLife = life;
        yard.Player.hlth = reserve.Object;
        yard.Player.health = health;
        yard.Frames(1);
        Assert.Equal(bar, life.Value);
        Assert.Equal(fill, reserve.FillAmount, 4);
    }

    /// <summary>
    /// Health goes from 30, too high for an offer, to 20 after the hit. An unfinished video leaves
    /// 20 and the offer stands; a completed one adds 25, giving 45, and hides the button at once.
    /// </summary>
    [Fact]
    public void TheVideoOffer_ShowsWhenLow_AndOnlyACompletedVideoRestoresHealth()
    {
        var yard = new EnemyYard();
        var ads = new RecordingAdService();
        yard.World.Ads = ads;
        SceneObject button = yard.World.Create("btnvideo");
        button.SetActive(false);
        yard.Player.btnvideo = button;
        yard.Player.health = 30f;
        yard.Frames(1);
        Assert.False(button.ActiveSelf);

        yard.Hero.Message("ApplyDamage", 10f);
        yard.Frames(1);
        Assert.True(button.ActiveSelf);

        yard.Player.watchadd();
        ads.FinishVideo(false, "house");
        Assert.Equal(20f, yard.Player.health);
        yard.Frames(1);
        Assert.True(button.ActiveSelf);

        yard.Player.watchadd();
        ads.FinishVideo(true, "house");
        Assert.Equal(45f, yard.Player.health);
        Assert.False(button.ActiveSelf);
        Assert.Equal(new[] { "Closed rewarded from: house -> Completed False", "Closed rewarded from: house -> Completed True" }, ads.DebugLines);
    }

    /// <summary>
    /// The limit of 25 is inclusive. The call to watchadd shows that the offer guards the request
    /// as well as the button: at 25.01 calling it directly asks for no video.
    /// </summary>
    [Theory]
    [InlineData(25f, true)]
    [InlineData(25.01f, false)]
    [InlineData(0.01f, true)]
    public void TheVideoOffer_ComesAtExactly25HealthOrLess_NotAboveIt(float health, bool offered)
    {
        var yard = new EnemyYard();
        var ads = new RecordingAdService();
        yard.World.Ads = ads;
        SceneObject button = yard.World.Create("btnvideo");
        button.SetActive(false);
        yard.Player.btnvideo = button;
        yard.Player.health = health;
        yard.Frames(1);

        Assert.Equal(offered, button.ActiveSelf);
        yard.Player.watchadd();
        Assert.Equal(offered ? 1 : 0, ads.Count("rewarded"));
    }

    [Fact]
    public void TheVideoOffer_IsNotMadeWhenHealthIsGone()
    {
        var yard = new EnemyYard();
        var ads = new RecordingAdService();
        yard.World.Ads = ads;
        SceneObject button = yard.World.Create("btnvideo");
        // The button is not switched off first, as it is in the other offer tests, so the player's
        // update has to hide it.
        yard.Player.btnvideo = button;
        yard.Player.health = 0f;
        yard.Frames(1);
        Assert.False(button.ActiveSelf);
        yard.Player.watchadd();
        Assert.Equal(0, ads.Count("rewarded"));
    }

    [Fact]
    public void TheVideoKey_AsksForAVideo_OnlyWhileTheButtonShows()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.Frames(1);
        run.Tap(Key.R);
        Assert.Equal(0, run.Ads.Count("rewarded"));
        run.Player.health = 20f;
        // The button comes up in this frame; without it the key would find no offer and ask for
        // nothing.
        run.Frames(1);
        run.Tap(Key.R);
        Assert.Equal(1, run.Ads.Count("rewarded"));
        run.Ads.FinishVideo(true);
        Assert.Equal(45f, run.Player.health);
    }

    /// <summary>
    /// Health stays at 20, which would otherwise keep the offer up, so it is the ending brought on
    /// by the spent time that withdraws it and blocks watchadd.
    /// </summary>
    [Fact]
    public void TheVideoOffer_GoesWhenAnEndingStarts()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.Player.health = 20f;
        run.Frames(2);
        Assert.True(run.Player.btnvideo!.ActiveSelf);
        run.Flow.TimeLeft = 0f;
        run.Frames(2);
        Assert.False(run.Player.btnvideo.ActiveSelf);
        run.Player.watchadd();
        Assert.Equal(0, run.Ads.Count("rewarded"));
    }

    [Fact]
    public void TesterKeys_FreezeAndResumeTime_ButNotOverAPanel()
    {
        using var run = new LevelRun(enemies: 1);
        // The tester keys depend on this flag; the next test presses B without it and time keeps
        // running.
        run.World.Launch.Dev = true;
        run.Park();
        run.Frames(1);
        run.Tap(Key.B);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        run.Tap(Key.N);
        Assert.Equal(1f, run.World.Clock.TimeScale);

        // Pausing also sets the time scale to 0. N must not lift it then, or the game would run on
        // behind the open panel.
        run.Flow.Pause();
        run.Tap(Key.N);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.True(run.Flow.IsPaused);
    }

    [Fact]
    public void TesterKeys_DoNothingOutsideADevelopersRun()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.Frames(1);
        run.Tap(Key.B);
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }

    /// <summary>
    /// A destination touching the hero stays in place until the enemies are dead and the level is
    /// won. Two placed together afterwards are both taken, yet the level completes once and shows
    /// one interstitial.
    /// </summary>
    [Fact]
    public void ADestination_CompletesNothingItself_AndIsTakenOnceAfterTheLevelIsWon()
    {
        using var run = new LevelRun(enemies: 1);
        run.Park();
        run.Frames(1);
        SceneObject first = Destination(run.World, run.Hero.Placement.Position);
        run.For(0.2f);
        Assert.False(first.IsDestroyed);
        // The untouched destination is removed so that it cannot be taken after the win and blur
        // the count.
        run.World.Destroy(first);

        run.Enemies()[0].ApplyDamage(1000f);
        // The win is flagged some time after the last enemy dies, so the test waits before it
        // reads isEnemyKilled.
        run.For(3.2f);
        Assert.True(run.Flow.isEnemyKilled);
        SceneObject second = Destination(run.World, run.Hero.Placement.Position);
        SceneObject third = Destination(run.World, run.Hero.Placement.Position);
        run.For(0.1f);
        Assert.True(second.IsDestroyed && third.IsDestroyed);
        run.For(2f);
        Assert.Equal(1, run.World.Log.Lines.Count(l => l.Line == "Level Complete"));
        Assert.Equal(1, run.Ads.Count("interstitial"));
        Assert.Equal(0, run.World.FaultCount);
    }

    /// <summary>
    /// Builds a 2 m trigger cube centred 1 m above the given point, so it reaches from the hero's
    /// feet to 2 m up and overlaps the hero without pushing it. The tag is what marks the object as
    /// a destination.
    /// </summary>
    private static SceneObject Destination(GameWorld world, Vector3 at)
    {
        SceneObject d = world.Create("Destination");
        d.Tag = "Destination";
        d.Placement.Position = at + new Vector3(0f, 1f, 0f);
        d.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
        return d;
    }
}
