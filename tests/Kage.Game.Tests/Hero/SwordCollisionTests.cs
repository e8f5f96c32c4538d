/*
 * Checks when a sword's trigger takes health from the hero, reading each hit as a drop from the
 * full 100. Three tests build a bare blade on a kinematic carrier and push it through its target
 * by hand, so the strike state and swing number are under their control; the other two let a
 * spawned enemy attack. EnemyYard supplies the world, the hero and the frames. Blade has to run
 * before SwingThrough, which moves the carrier that Blade returns.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Game.Tests.Enemies;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

public sealed class SwordCollisionTests
{
    /// <summary>A blade on a kinematic carrier that the test moves, held by a wielder the test controls.</summary>
    private sealed class Wielder : Component, IWeaponWielder
    {
        /// <summary>
        /// True from the start, so a test that leaves it alone has a blade in mid-strike.
        /// </summary>
        public bool Striking = true;
        /// <summary>
        /// Raising it begins a new swing; while it stays the same, a target already hit is not hit
        /// again.
        /// </summary>
        public int Swing;

        public bool IsStriking => Striking;

        public int SwingNumber => Swing;
    }

    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so damage never carries over.
    /// </summary>
    private readonly EnemyYard yard = new();

    private (SceneObject Carrier, Wielder Wielder, SwordCollision Sword) Blade(string tag)
    {
        var carrier = new SceneObject("carrier");
        carrier.Placement.Position = new Vector3(5f, 1f, 0f);
        carrier.AddComponent(new RigidBody { IsKinematic = true });
        Wielder wielder = carrier.AddComponent<Wielder>();
        var blade = new SceneObject("blade") { Layer = GameLayers.Weapon };
        blade.Placement.SetParent(carrier.Placement, keepWorld: false);
        blade.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.1f, 0.1f, 0.8f) });
        SwordCollision sword = blade.AddComponent(new SwordCollision { tag = tag });
        yard.World.Add(carrier);
        return (carrier, wielder, sword);
    }

    /// <summary>Sweeps the carrier through x = 0 (the hero) and back out.</summary>
    private void SwingThrough(SceneObject carrier)
    {
        // x runs from 1.5 to -1.5 in steps of 0.15 m and reaches 0 at i = 10. The small steps, two
        // frames each, let the trigger overlap its target instead of jumping past it.
        for (int i = 0; i <= 20; i++)
        {
            carrier.Placement.Position = new Vector3(1.5f - i * 0.15f, 1f, 0f);
            yard.Frames(2);
        }
        carrier.Placement.Position = new Vector3(5f, 1f, 0f);
        yard.Frames(2);
    }

    [Theory]
    [InlineData("Player", 90f)]
    [InlineData("NinjaAI", 100f)]
    public void ABlade_HurtsOnlyWhatCarriesItsTag(string tag, float healthAfter)
    {
        var (carrier, _, _) = Blade(tag);
        yard.Frames(2);
        SwingThrough(carrier);
        Assert.Equal(healthAfter, yard.Player.health);
    }

    [Fact]
    public void AHitOnBoneColliders_GoesToTheHero_OncePerSwing()
    {
        // The bones are separate objects with no parent link to the hero, so the hit finds its
        // victim through this service.
        yard.World.Services.Set(new LevelHero(yard.Hero));
        // The bones sit at z = -0.3, 0 and 0.3, within the 0.4 m the blade reaches to either side,
        // so one pass touches all three and still costs 10, not 30.
        for (int i = 0; i < 3; i++)
        {
            var bone = new SceneObject("bone" + i) { Tag = SwordCollision.BonesTag, Layer = GameLayers.HeroBones };
            bone.Placement.Position = new Vector3(0f, 1f, -0.3f + i * 0.3f);
            bone.AddComponent(new SphereCollider { Radius = 0.12f });
            bone.AddComponent(new RigidBody { IsKinematic = true });
            yard.World.Add(bone);
        }
        // The hero's own capsule is out of the way: only the bones are in the blade's path.
        yard.Hero.Placement.Position = new Vector3(0f, 0f, 20f);
        var (carrier, wielder, sword) = Blade(SwordCollision.BonesTag);
        carrier.Placement.Rotation = Quaternion.Identity;
        yard.Frames(2);
        SwingThrough(carrier);
        Assert.Equal(90f, yard.Player.health);

        wielder.Swing++;
        SwingThrough(carrier);
        Assert.Equal(80f, yard.Player.health);
        Assert.Equal(2, sword.HitCount);
    }

    [Fact]
    public void AnIdleBlade_DoesNoHarm_AndAStrikeHitsEachTargetOnce_EvenABladeAlreadyInside()
    {
        var (carrier, wielder, _) = Blade("Player");
        wielder.Striking = false;
        yard.Frames(2);
        SwingThrough(carrier);
        Assert.Equal(100f, yard.Player.health);

        // Resting in the hero when the strike begins.
        carrier.Placement.Position = new Vector3(0f, 1f, 0f);
        yard.Frames(4);
        Assert.Equal(100f, yard.Player.health);
        wielder.Striking = true;
        // The blade is already inside and does not enter again, so the hit has to come from the
        // strike starting.
        wielder.Swing++;
        yard.Frames(4);
        Assert.Equal(90f, yard.Player.health);
        // Out and in again within the same swing: no second hit.
        SwingThrough(carrier);
        Assert.Equal(90f, yard.Player.health);
    }

    [Fact]
    public void ADeadEnemysBlade_DoesNoHarm()
    {
        NinjaAI enemy = yard.Spawn(new Vector3(0f, 0.05f, 1.4f));
        // Waits at most 200 frames for the enemy to be in mid-strike, so that it dies with its
        // blade live.
        for (int i = 0; i < 200 && !enemy.IsStriking; i++) yard.Frames(1);
        Assert.True(enemy.IsStriking);
        enemy.ApplyDamage(1000f);
        float health = yard.Player.health;
        yard.For(2f);
        Assert.Equal(health, yard.Player.health);
    }

    [Fact]
    public void AnEnemysSwing_HurtsTheHero()
    {
        // The range of 1.7 m exceeds the 1.4 m spawn distance along z.
        yard.Spawn(new Vector3(0f, 0.05f, 1.4f), a => a.attackRange = 1.7f);
        yard.For(6f);
        Assert.True(yard.Player.health < 100f, "six seconds of attacks at 1.4 m never landed");
        Assert.Equal(0, yard.World.FaultCount);
    }
}
