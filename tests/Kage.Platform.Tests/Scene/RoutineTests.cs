/*
 * Checks routines, which are iterators that yield waits, and calls made later by method name, both
 * driven by stepping the host. Waits in seconds follow scaled game time, while frame numbers go on
 * counting even at time scale zero. Tests record the frame or step at which code resumes and
 * compare it with counts worked out from 60 frames per second. They also check that pending work
 * ends when its object is destroyed.
 */
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Scene;

public sealed class RoutineTests
{
    private const float Frame = 1f / 60f;

    private sealed class Waiter : Component
    {
        public readonly List<long> Woke = new();
        public Func<IEnumerator<Wait>>? Body;

        /// <summary>
        /// Starts the routine at activation, in the component's first frame, so waits count from
        /// frame 1 rather than from creation.
        /// </summary>
        protected internal override void OnActivate()
        {
            if (Body != null) StartRoutine(Body());
        }

        public IEnumerator<Wait> EverySecond()
        {
            while (true)
            {
                yield return Wait.ForSeconds(1f);
                Woke.Add(Clock.FrameCount);
            }
        }
    }

    private readonly GameWorld _world = new();
    private readonly GameHost _host;

    public RoutineTests() => _host = new GameHost(_world);

    /// <summary>
    /// The body needs the component it runs on, so the component is made first and captured in the
    /// closure, and only then added to an object.
    /// </summary>
    private Waiter Start(Func<Waiter, IEnumerator<Wait>> body)
    {
        var w = new Waiter();
        w.Body = () => body(w);
        return _world.Create("waiter").AddComponent(w);
    }

    [Fact]
    public void SecondsWait_CountsScaledTime_FromWhereItStarted()
    {
        Waiter w = Start(x => x.EverySecond());

        _host.RunFrames(181);

        // Started in frame 1 (t = 1/60): each wake is 60 frames after the last.
        Assert.Equal(new long[] { 61, 121, 181 }, w.Woke);
    }

    [Fact]
    public void SecondsWait_StretchesWithTheTimeScale_AndStopsAtZero()
    {
        Waiter w = Start(x => x.EverySecond());
        _host.Step(Frame);
        _world.Clock.TimeScale = 0.5f;

        // At half speed one second takes 120 frames. Counted from frame 1 the wake is due in frame
        // 121, and these 119 frames end at 120.
        _host.RunFrames(119);
        Assert.Empty(w.Woke);
        _host.Step(Frame);
        Assert.Equal(new long[] { 121 }, w.Woke);

        _world.Clock.TimeScale = 0f;
        long steps = _world.Clock.PhysicsStepCount;
        // Frames still run at scale zero, but game time stands still, so neither the wait nor the
        // physics steps advance.
        _host.RunFrames(600);
        Assert.Single(w.Woke);
        Assert.Equal(steps, _world.Clock.PhysicsStepCount);

        _world.Clock.TimeScale = 1f;
        // The second wait began at the wake in frame 121 and made no progress while time stood
        // still, so it needs a full 60 frames.
        _host.RunFrames(60);
        Assert.Equal(2, w.Woke.Count);
    }

    [Fact]
    public void GameTime_DoesNotDrift_OverALevelsLength()
    {
        _host.RunFrames(500 * 60);

        Assert.Equal(500.0, _world.Clock.Time, 3);
        Assert.Equal(500.0, _world.Clock.UnscaledTime, 3);
        // 500 s in 25000 steps is 0.02 s a step.
        Assert.Equal(25000, _world.Clock.PhysicsStepCount);
    }

    [Fact]
    public void FrameAndPhysicsAndConditionWaits()
    {
        var steps = new List<string>();
        bool open = false;
        Start(x => Body());

        IEnumerator<Wait> Body()
        {
            steps.Add($"start{_world.Clock.FrameCount}");
            yield return Wait.Frame;
            steps.Add($"frame{_world.Clock.FrameCount}");
            yield return Wait.PhysicsStep;
            // Resumes in frame 3, at 0.05 s of game time, when two steps of 0.02 s have been
            // completed.
            steps.Add($"physics{_world.Clock.PhysicsStepCount}");
            yield return Wait.Until(() => open);
            steps.Add($"until{_world.Clock.FrameCount}");
        }

        _host.RunFrames(5);
        // Set between frames 5 and 6, so the condition is first seen true in frame 6.
        open = true;
        _host.Step(Frame);

        Assert.Equal(new[] { "start1", "frame2", "physics2", "until6" }, steps);
    }

    [Fact]
    public void Routine_EndsWithItsObject()
    {
        Waiter w = Start(x => x.EverySecond());
        // Goes past the first wake in frame 61 but stops short of the second in frame 121.
        _host.RunFrames(70);
        Assert.Single(w.Woke);
        Assert.Equal(1, _world.Routines.Count);

        _world.Destroy(w.Object);
        _host.RunFrames(200);

        Assert.Single(w.Woke);
        Assert.Equal(0, _world.Routines.Count);
    }

    [Fact]
    public void Routine_KeepsRunning_WhileItsObjectIsHidden()
    {
        Waiter w = Start(x => x.EverySecond());
        _host.Step(Frame);

        w.Object.SetActive(false);
        // With the first step this reaches frame 121, the second wake, so hiding the object
        // neither stops nor delays the routine.
        _host.RunFrames(120);

        Assert.Equal(2, w.Woke.Count);
    }

    private sealed class Caller : Component
    {
        public int Rings;
        public void Ring() => Rings++;

        public IEnumerator<Wait> RingTwice()
        {
            Rings++;
            yield return Wait.Frame;
            Rings++;
        }
    }

    [Fact]
    public void ATimedCallOfARoutine_StartsTheRoutine()
    {
        Caller c = _world.Create("c").AddComponent<Caller>();
        c.CallLater("RingTwice", 0.05f);

        // Steps until the first ring, with a limit so that a call that never comes fails the test
        // instead of hanging it.
        int frames = 0;
        while (c.Rings == 0 && frames++ < 10) _host.Step(Frame);
        Assert.Equal(1, c.Rings);
        _host.Step(Frame);
        // The second ring comes after the yield, which proves the iterator was run as a routine
        // and not merely created.
        Assert.Equal(2, c.Rings);
        _host.RunFrames(10);
        Assert.Equal(2, c.Rings);
    }

    [Fact]
    public void TimedCalls_ByName_OnceAndRepeating_AndCancelledWithTheObject()
    {
        Caller once = _world.Create("once").AddComponent<Caller>();
        Caller again = _world.Create("again").AddComponent<Caller>();
        once.CallLater("Ring", 0.5f);
        again.CallRepeating("Ring", 0.5f, 1f);

        // 29 frames stay just short of 0.5 s, and two more pass it, which leaves a frame of margin
        // for rounding.
        _host.RunFrames(29);
        Assert.Equal((0, 0), (once.Rings, again.Rings));
        _host.RunFrames(2);
        Assert.Equal((1, 1), (once.Rings, again.Rings));
        // The total is now 91 frames, about 1.52 s, just past the repeat due at 0.5 + 1 = 1.5 s.
        _host.RunFrames(60);
        Assert.Equal((1, 2), (once.Rings, again.Rings));
        Assert.True(again.IsCallPending("Ring"));

        _world.Destroy(again.Object);
        // Two more seconds would bring further repeats if the call had outlived its object.
        _host.RunFrames(120);
        Assert.Equal(2, again.Rings);
    }

    [Fact]
    public void TimedCalls_FinishedAndCancelledOnes_DoNotComeBackWithTheNextCall()
    {
        Caller a = _world.Create("a").AddComponent<Caller>();
        Caller b = _world.Create("b").AddComponent<Caller>();
        a.CallLater("Ring", 0.1f);
        a.CallRepeating("Ring", 0.2f, 0.2f);
        // Cancels by name, so both the single and the repeating call go.
        a.CancelCalls("Ring");
        _host.RunFrames(30);
        Assert.Equal(0, a.Rings);
        Assert.False(a.IsCallPending("Ring"));

        // The calls made now reuse what the cancelled ones left: each must ring once, for its own caller.
        b.CallLater("Ring", 0.1f);
        a.CallLater("Ring", 0.3f);
        // Ten frames are about 0.17 s, past b's 0.1 s but before a's 0.3 s, so a call credited to
        // the wrong caller would show.
        _host.RunFrames(10);
        Assert.Equal((0, 1), (a.Rings, b.Rings));
        _host.RunFrames(60);
        // Sixty more frames would let an old 0.2 s repeat ring several times; a count of 1 shows
        // it did not return.
        Assert.Equal((1, 1), (a.Rings, b.Rings));
        Assert.False(a.IsCallPending("Ring") || b.IsCallPending("Ring"));
    }
}
