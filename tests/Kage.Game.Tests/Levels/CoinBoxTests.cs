/*
 * Tests the coin box: who may take it, that it pays once per showing, how long it waits, and how
 * it behaves in the spawn pool. Boxes made by the Box helper go straight into the world and end up
 * destroyed, so those tests read IsDestroyed. Pooled boxes are hidden and reused, so those tests
 * read ActiveSelf and check that Spawn returns the same object.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Levels;

public sealed class CoinBoxTests
{
    private static SceneObject Box(ScriptRig rig, int coins, Vector3 at)
    {
        SceneObject box = CoinBoxTemplate.Build(coins);
        box.Placement.Position = at;
        rig.World.Add(box);
        return box;
    }

    [Fact]
    public void TheHeroWalkingIn_AddsTheCoinsToTheSavedScoreOnce_AndTheBoxGoes()
    {
        var rig = new ScriptRig();
        rig.Progress.Score = 100;
        SceneObject box = Box(rig, 30, new Vector3(0, 0, 5));
        SceneObject hero = rig.Body(new Vector3(0, 0.9f, 0));
        // At 4 m/s the hero covers the 5 m to the box in about 1.25 s, inside the 2 s run.
        hero.GetComponent<Kage.Platform.Physics.RigidBody>()!.Velocity = new Vector3(0, 0, 4f);

        rig.For(2f);

        Assert.Equal(130, rig.Progress.Score);
        Assert.Equal(130, rig.World.Settings.GetInt("score", 0));
        Assert.True(rig.Logged("Score : 130"));
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void TwoPlayerCollidersArrivingInOneStep_AddTheCoinsOnce()
    {
        var rig = new ScriptRig();
        Box(rig, 50, Vector3.Zero);
        rig.Body(new Vector3(0.2f, 0.9f, 0));
        rig.Body(new Vector3(-0.2f, 0.9f, 0));

        rig.For(0.5f);

        Assert.Equal(50, rig.Progress.Score);
        // The score alone could hide a second pay of nothing; a single log line shows that the pay
        // ran once.
        Assert.Single(rig.World.Log.Lines, l => l.Line.StartsWith("Score : ", StringComparison.Ordinal));
    }

    [Fact]
    public void APooledBox_ToldOfTwoPlayerCollidersInOneStep_PaysOnce_AndPaysAgainOnItsNextShowing()
    {
        var rig = new ScriptRig();
        SceneObject template = CoinBoxTemplate.Build(50);
        // A pooled box only hides when taken, and the physics still tells it of the second
        // collider: its own guard is all that stops a second pay.
        SceneObject box = SpawnPool.Spawn(rig.World, template, new Vector3(0, 0, 20), Quaternion.Identity);
        CoinPickup pickup = box.GetComponentInChildren<CoinPickup>()!;
        // The hero stands 20 m from the box, so the only trigger events are the ones this test
        // sends by hand.
        var hero = rig.Body(new Vector3(0, 0.9f, 0)).GetComponent<Kage.Platform.Physics.Collider>()!;
        rig.For(0.1f);

        pickup.OnTriggerEntered(hero);
        pickup.OnTriggerEntered(hero);

        Assert.Equal(50, rig.Progress.Score);
        Assert.False(box.ActiveSelf);
        Assert.Same(box, SpawnPool.Spawn(rig.World, template, new Vector3(0, 0, 20), Quaternion.Identity));
        // Spawning the box again must re-arm its guard: the score goes from 50 to 100.
        pickup.OnTriggerEntered(hero);
        Assert.Equal(100, rig.Progress.Score);
    }

    [Fact]
    public void AnythingNotTaggedPlayer_LeavesTheBox()
    {
        var rig = new ScriptRig();
        SceneObject box = Box(rig, 50, Vector3.Zero);
        rig.Body(new Vector3(0, 0.9f, 0), tag: "PlayerBones");
        rig.Body(new Vector3(0, 0.9f, 0), tag: "NinjaAI");

        rig.For(1f);

        Assert.Equal(0, rig.Progress.Score);
        Assert.False(box.IsDestroyed);
    }

    [Fact]
    public void AnUnclaimedBox_GoesAfterSixtySecondsOfGameTime_NotBefore()
    {
        var rig = new ScriptRig();
        SceneObject box = Box(rig, 50, Vector3.Zero);

        // Checks either side of the limit, at 59.9 s and then 60.1 s.
        rig.For(59.9f);
        Assert.False(box.IsDestroyed);
        rig.For(0.2f);
        Assert.True(box.IsDestroyed);
        Assert.Equal(0, rig.Progress.Score);
    }

    [Fact]
    public void APooledBoxShownAgain_GetsAWholeMinute_NotWhatWasLeftOfItsLastShowing()
    {
        var rig = new ScriptRig();
        SceneObject template = CoinBoxTemplate.Build(50);
        SceneObject box = SpawnPool.Spawn(rig.World, template, new Vector3(0, 0, 20), Quaternion.Identity);
        rig.For(40f);
        SpawnPool.Despawn(box);
        rig.For(1f);
        Assert.Same(box, SpawnPool.Spawn(rig.World, template, new Vector3(0, 0, 20), Quaternion.Identity));

        // With 40 s used in the first showing, a timer that carried on would hide the box about 20
        // s into this one.
        rig.For(59.9f);
        Assert.True(box.ActiveSelf);
        rig.For(0.2f);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void APooledBoxShownAgain_AllocatesNothing()
    {
        var rig = new ScriptRig();
        SceneObject template = CoinBoxTemplate.Build(50);
        SceneObject box = SpawnPool.Spawn(rig.World, template, new Vector3(0, 0, 20), Quaternion.Identity);
        // One full show and hide before measuring, so first-time costs such as creating the pooled
        // box are not counted.
        rig.For(0.1f);
        SpawnPool.Despawn(box);
        rig.For(0.1f);

        long bytes = Kage.Game.Tests.Support.SteadyAllocation.Bytes(() =>
        {
            // Each pass hides the box again, so the next Spawn finds it in the pool and need not
            // build another.
            SpawnPool.Spawn(rig.World, template, new Vector3(0, 0, 20), Quaternion.Identity);
            rig.For(0.05f);
            SpawnPool.Despawn(box);
            rig.For(0.05f);
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheLifetime_RunsOnScaledTime_SoAFrozenGameKeepsTheBox()
    {
        var rig = new ScriptRig();
        SceneObject box = Box(rig, 50, Vector3.Zero);
        rig.For(30f);
        rig.World.Clock.TimeScale = 0f;

        // The two runs come to 90 s, past the 60 s limit, but only the first 30 s count because
        // the time scale is then zero.
        rig.For(60f);

        Assert.False(box.IsDestroyed);
    }

    [Fact]
    public void ACopyOfTheTemplate_KeepsItsValue_AsAnEnemyLeavesIt()
    {
        var rig = new ScriptRig();
        SceneObject template = CoinBoxTemplate.Build(75);
        SceneObject copy = rig.World.Instantiate(template, new Vector3(3, 0, 0));
        rig.Body(new Vector3(3, 0.9f, 0));

        rig.For(0.5f);

        Assert.Equal(75, rig.Progress.Score);
        Assert.True(copy.IsDestroyed);
        // The template itself never joins a world; only its copy is taken and destroyed, so it can
        // be copied again.
        Assert.Null(template.World);
    }

    [Fact]
    public void AScoreNearTheTop_StaysAtTheTop_InsteadOfWrappingNegative()
    {
        var rig = new ScriptRig();
        // Only 10 below the limit, so adding 50 would overflow by 40; the sum must stop at
        // int.MaxValue.
        rig.Progress.Score = int.MaxValue - 10;
        Box(rig, 50, Vector3.Zero);
        rig.Body(new Vector3(0, 0.9f, 0));

        rig.For(0.5f);

        Assert.Equal(int.MaxValue, rig.Progress.Score);
    }
}
