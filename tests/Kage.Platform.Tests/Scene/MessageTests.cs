/*
 * Checks calls made by method name: messages sent to an object's components and timed calls on one
 * component. Small private components count what reaches them, so a test compares totals after
 * sending. The allocation tests also read the thread's allocated bytes around the sends, and there
 * order matters: names are announced before the receiving components are added, and a send on
 * other components warms the shared path first.
 */
using Kage.Platform.Scene;
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Scene;

public sealed class MessageTests
{
    private sealed class Target : Component
    {
        public float Damage;
        public int Completed;

        public void ApplyDamage(float amount) => Damage += amount;

        public void levelComplete() => Completed++;
    }

    /// <summary>
    /// Has levelComplete but no ApplyDamage, so it serves both as a second receiver and as a
    /// component to be passed over.
    /// </summary>
    private sealed class Bystander : Component
    {
        public int Calls;

        public void levelComplete() => Calls++;
    }

    private readonly GameWorld _world = new();

    [Fact]
    public void Message_ReachesEveryComponentWithTheOperation_ConvertingTheArgument()
    {
        var enemy = _world.Create("enemy");
        Target t = enemy.AddComponent<Target>();
        Bystander b = enemy.AddComponent<Bystander>();

        // The integer 10 has to become a float for the parameter; with the 2.5 that follows, the
        // total is 12.5.
        enemy.Message("ApplyDamage", 10);
        enemy.Message("ApplyDamage", 2.5f);
        enemy.Message("levelComplete");

        Assert.Equal(12.5f, t.Damage);
        Assert.Equal(1, t.Completed);
        Assert.Equal(1, b.Calls);
    }

    [Fact]
    public void Message_WithoutAReceiver_DoesNothing()
    {
        var rock = _world.Create("rock");
        rock.AddComponent<Bystander>();
        var empty = _world.Create("empty");

        // Two ways to have no receiver: a component without the operation, and an object without
        // components.
        rock.Message("ApplyDamage", 10);
        empty.Message("ApplyDamage", 10);
        // Runs frames after the sends, so a fault that surfaced later would be caught too.
        new GameHost(_world).RunFrames(2);

        Assert.Equal(0, _world.FaultCount);
        Assert.Empty(_world.Log.Lines);
    }

    [Fact]
    public void Message_SkipsADestroyedComponent()
    {
        var enemy = _world.Create("enemy");
        Target t = enemy.AddComponent<Target>();
        _world.Destroy(t);

        // No frame has run since the destroy, so the component must be skipped from the moment of
        // the call.
        enemy.Message("ApplyDamage", 10);

        Assert.Equal(0f, t.Damage);
    }

    private sealed class Counter : Component
    {
        public int Hits;

        /// <summary>
        /// Takes an int, so a float message has to be converted before it can arrive here.
        /// </summary>
        public void ApplyDamage(int amount) => Hits += amount;
    }

    [Fact]
    public void AFloatMessage_AllocatesNothingOnceLookedUp_AndOtherParameterTypesStillConvert()
    {
        var enemy = _world.Create("enemy");
        Target t = enemy.AddComponent<Target>();
        Counter c = enemy.AddComponent<Counter>();
        enemy.AddComponent<Bystander>();
        enemy.Message("ApplyDamage", 1f);

        var fast = _world.Create("fast");
        Target only = fast.AddComponent<Target>();
        // The untimed first send does the look-up; the measured 100 then add 2 each, for 1 + 200 =
        // 201.
        fast.Message("ApplyDamage", 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) fast.Message("ApplyDamage", 2f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        enemy.Message("ApplyDamage", 3f);
        Assert.Equal(4f, t.Damage);
        // Floats 1 and 3 arrive as integers, matching the 4 that the float receiver holds.
        Assert.Equal(4, c.Hits);
        Assert.Equal(201f, only.Damage);
        Assert.Equal(0, bytes);
    }

    // Kinds no other test sends to, so their look-ups start cold: one per round, since a
    // kind's first send happens once (each type argument makes a kind of its own).
    private sealed class FirstHitTarget<TRound> : Component
    {
        public float Damage;

        public void TakeFirstHit(float amount) => Damage += amount;
    }

    /// <summary>
    /// Has no operation at all, so the look-up that finds nothing must be done ahead of the first
    /// send as well.
    /// </summary>
    private sealed class FirstHitBystander<TRound> : Component;

    private long FirstHitBytes<TRound>()
    {
        var enemy = _world.Create("enemy");
        FirstHitTarget<TRound> t = enemy.AddComponent<FirstHitTarget<TRound>>();
        enemy.AddComponent<FirstHitBystander<TRound>>();
        // Read after both components are added, since the look-up is expected to be paid for
        // there.
        long before = GC.GetAllocatedBytesForCurrentThread();
        enemy.Message("TakeFirstHit", 5f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(5f, t.Damage);
        return bytes;
    }

    [Fact]
    public void AnExpectedFloatMessage_IsLookedUpWhenItsReceiversAreAdded_SoTheFirstSendAllocatesNothing()
    {
        // Has to come before the receivers are added, because adding them is what triggers the
        // early look-up.
        SceneObject.ExpectMessage("TakeFirstHit");
        var warm = _world.Create("warm");
        warm.AddComponent<Target>();
        warm.Message("ApplyDamage", 1f);

        // The quietest round: the runtime may recompile in one of them, a lookup shows in all.
        long least = new[] { FirstHitBytes<byte>(), FirstHitBytes<short>(), FirstHitBytes<int>(), FirstHitBytes<long>() }.Min();

        Assert.Equal(0, least);
    }

    private sealed class FirstCallTarget<TRound> : Component
    {
        public int Rings;

        public void RingOnce() => Rings++;
    }

    private long FirstCallBytes<TRound>(GameHost host)
    {
        FirstCallTarget<TRound> bell = _world.Create("bell").AddComponent<FirstCallTarget<TRound>>();
        host.RunFrames(1);
        // Scheduled before the measurement, so the bytes cover running the call and not queuing
        // it. The 0.01 s delay is shorter than a frame, so three frames are ample.
        bell.CallLater("RingOnce", 0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(3);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, bell.Rings);
        return bytes;
    }

    [Fact]
    public void AnExpectedTimedCall_IsLookedUpWhenItsComponentIsAdded_SoTheFirstCallAllocatesNothing()
    {
        Component.ExpectCall("RingOnce");
        var host = new GameHost(_world);
        Target warm = _world.Create("warm").AddComponent<Target>();
        // Sends an unrelated timed call through first, so that the rounds measure RingOnce's own
        // first call and not the first use of timed calls.
        warm.CallLater("levelComplete", 0.01f);
        host.RunFrames(3);

        long least = new[] { FirstCallBytes<byte>(host), FirstCallBytes<short>(host), FirstCallBytes<int>(host), FirstCallBytes<long>(host) }.Min();

        Assert.Equal(1, warm.Completed);
        Assert.Equal(0, least);
    }
}
