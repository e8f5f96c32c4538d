/*
 * Checks what happens when bodies and blades meet: when an enemy's swing may hurt, how far crowded
 * bodies are pushed apart, and how a struck enemy reacts. BodySpacing.Apart is tested alone as
 * plain arithmetic, then as a component on the hero in a running yard. The other tests step an
 * EnemyYard and read health, places, animation and colour between frames. The hero stands at the
 * origin, so distances from zero are distances from the hero.
 */
using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Fight;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Game.Tests.Levels;
using Kage.Game.Tests.Enemies;
using Kage.Platform.Animation;
using Kage.Platform.Rendering;

namespace Kage.Game.Tests.Fight;

public sealed class ContactTests
{
    private static readonly Vector3 Lift = new(0f, 0.05f, 0f);

    /// <summary>
    /// Distance over the ground only: X and Z count and Y is dropped, so the small lift given to
    /// spawned enemies does not alter a gap.
    /// </summary>
    private static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(1.15f)]
    public void AnEnemysBlade_HurtsOnlyAfterTheWindUp_AtEverySwingSpeed(float speed)
    {
        var yard = new EnemyYard();
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 1.2f) + Lift);
        AnimationPlayer anim = ai.GetComponent<AnimationPlayer>()!;
        // Changes how fast the attack clips play while the wind-up is still measured in seconds,
        // so a blow timed by clip position alone would come too early at 1.15.
        foreach (string clip in EnemyClipNames.Attacks) anim[clip]!.Speed = speed;
        float health = yard.Player.health;
        int hits = 0;
        int swing = ai.SwingNumber;
        float swingStart = 0f;
        for (int f = 0; f < 600; f++)
        {
            yard.Frames(1);
            if (ai.SwingNumber != swing)
            {
                swing = ai.SwingNumber;
                // The new number is seen only after the frame that began the swing has run, so the
                // start is put one frame back.
                swingStart = yard.Time - EnemyYard.Frame;
            }
            if (yard.Player.health == health) continue;
            health = yard.Player.health;
            hits++;
            float into = yard.Time - swingStart;
            Assert.True(into >= NinjaAI.WindUpSeconds - 0.001f, $"a swing hurt {into:0.000} s after it began");
        }
        // Without this, an enemy that never landed a blow would pass, since the timing check runs
        // only on a hit.
        Assert.True(hits >= 3, $"only {hits} hits in ten seconds");
    }

    /// <summary>
    /// Rows sit on both sides of each limit: a gap of exactly EnemyGap is left alone, while a
    /// height of exactly HeightReach still pushes. The first row has both bodies on one spot, where
    /// their places give no direction to part in.
    /// </summary>
    public static TheoryData<float, float, bool> Gaps => new()
    {
        // distance apart, height apart, pushed
        { 0f, 0f, true },
        { BodySpacing.EnemyGap - 0.01f, 0f, true },
        { BodySpacing.EnemyGap, 0f, false },
        { 0.3f, BodySpacing.HeightReach, true },
        { 0.3f, BodySpacing.HeightReach + 0.01f, false },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void TwoBodiesTooClose_ArePushedToTheGap_AndNoFurther(float apart, float height, bool pushed)
    {
        var a = new Vector3(1f, 0f, 2f);
        var b = a + new Vector3(apart, height, 0f);

        Vector3 move = BodySpacing.Apart(a, b, BodySpacing.EnemyGap, 1);

        Assert.Equal(pushed, move != Vector3.Zero);
        // Only the first body is moved here, so its move alone must open the whole gap.
        if (pushed) Assert.Equal(BodySpacing.EnemyGap, Ground(a + move, b), 3);
    }

    [Fact]
    public void EnemiesOnTopOfEachOtherAndInsideTheHero_StandApartAfterAFrame()
    {
        var yard = new EnemyYard();
        yard.Hero.AddComponent<BodySpacing>();
        NinjaAI inHero = yard.Spawn(new Vector3(0.1f, 0f, 0f) + Lift);
        NinjaAI first = yard.Spawn(new Vector3(3f, 0f, 3f) + Lift, name: "a");
        NinjaAI second = yard.Spawn(new Vector3(3f, 0f, 3f) + Lift, name: "b");

        yard.Frames(2);

        Vector3 hero = yard.Hero.Placement.Position;
        // The hero must not be shifted by the crowd; it is the enemies that give way.
        Assert.Equal(Vector3.Zero, hero with { Y = 0f });
        Assert.True(Ground(inHero.Placement.Position, hero) >= BodySpacing.HeroGap - 0.01f, $"inside the hero at {inHero.Placement.Position}");
        Assert.True(Ground(first.Placement.Position, second.Placement.Position) >= BodySpacing.EnemyGap - 0.01f, $"{first.Placement.Position} and {second.Placement.Position}");
    }

    [Fact]
    public void AHitOnAnEnemy_HoldsItsPoseBriefly_KnocksItBack_AndFlashesIt()
    {
        var yard = new EnemyYard();
        // With no follow range the enemy does not walk towards the hero, so the change in distance
        // measured below comes from the knock.
        NinjaAI ai = yard.Spawn(new Vector3(0f, 0f, 1.8f) + Lift, tune: a => a.followRange = 0);
        yard.Frames(5);
        AnimationPlayer anim = ai.GetComponent<AnimationPlayer>()!;
        FigureTint tint = ai.GetComponent<FigureTint>()!;
        MeshView part = ai.Object.GetComponentInChildren<MeshView>()!;
        Rgba before = part.Material.Color;
        Vector3 at = ai.Placement.Position;

        ai.Object.Message("ApplyDamage", 10f);
        yard.Frames(1);

        Assert.False(anim.Enabled);
        Assert.True(part.Material.Color.R + part.Material.Color.G + part.Material.Color.B > before.R + before.G + before.B + 0.5f, "no flash");
        yard.For(HitReaction.HitStopSeconds);
        Assert.True(anim.Enabled);
        yard.For(0.5f);
        Assert.Equal(before, part.Material.Color);
        Assert.Equal(0f, tint.FlashLeft);
        // Growth in distance from the hero, so a push sideways or inwards would fall short of
        // KnockBackMetres.
        float pushed = Ground(ai.Placement.Position, Vector3.Zero) - Ground(at, Vector3.Zero);
        Assert.InRange(pushed, HitReaction.KnockBackMetres - 0.05f, HitReaction.KnockBackMetres + 0.05f);
    }
}
