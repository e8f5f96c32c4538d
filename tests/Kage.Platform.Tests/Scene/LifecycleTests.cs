/*
 * Pins down the order in which a component's hooks run (load, enabled, activate, physics, frame,
 * after, disabled) and how enabling, hiding, reparenting and destroying change it. Most tests
 * build objects holding journals, step the host and compare the shared line list, whose entries
 * join a label, a phase and often the frame number. Others use small components whose hooks act on
 * another object, to check re-entrant changes and allocation. A frame must be stepped before
 * activation or frame lines can appear, whereas load and enabled come as soon as a component is
 * added to an active object outside a batch.
 */
using Kage.Platform.Hosting;
using Kage.Platform.Scene;

namespace Kage.Platform.Tests.Scene;

public sealed class LifecycleTests
{
    private readonly List<string> _lines = new();
    private readonly GameWorld _world = new();
    private readonly GameHost _host;

    public LifecycleTests()
    {
        _host = new GameHost(_world);
    }

    /// <summary>
    /// Makes a new object for the journal and points it at the shared list, so the lines of several
    /// journals interleave in call order. Physics lines are off unless asked for, which keeps the
    /// expected lists of other tests free of them.
    /// </summary>
    private Journal Add(string objectName, string label, int order = 0, bool physics = false)
    {
        Journal j = _world.Create(objectName).AddComponent(new Journal { Lines = _lines, Label = label, order = order, notePhysics = physics });
        return j;
    }

    [Fact]
    public void ABatch_LoadsEverythingFirst_ThenActivatesBeforeTheFirstFrame()
    {
        // The open batch holds back load and enabled, which is why the list is still empty after
        // both adds. Closing it loads A and B before either is enabled; without the batch, A would
        // be enabled before B loaded.
        _world.BeginBatch();
        Add("a", "A", physics: true);
        Add("b", "B", physics: true);
        Assert.Empty(_lines);
        _world.EndBatch();

        _host.Step(0.02f);

        Assert.Equal(new[]
        {
            "A:load", "B:load", "A:enabled", "B:enabled",
            "A:activate", "B:activate",
            "A:physics1", "B:physics1",
            "A:frame1", "B:frame1",
            "A:after1", "B:after1",
        }, _lines);
    }

    [Fact]
    public void Order_SortsWithinEachPhase_ThenOrderOfAddition()
    {
        Add("a", "A", order: 5);
        Add("b", "B", order: -1);
        Add("c", "C", order: 5);
        _host.Step(1f / 60f);
        // Drops the load, activate and first-frame lines, leaving just the second frame to
        // compare.
        _lines.Clear();

        _host.Step(1f / 60f);

        // B leads with -1; A and C tie at 5 and keep the order they were added in.
        Assert.Equal(new[] { "B:frame2", "A:frame2", "C:frame2", "B:after2", "A:after2", "C:after2" }, _lines);
    }

    [Fact]
    public void AComponentAddedDuringAFrame_LoadsAtOnce_ActivatesBeforeItsFirstFrame_WhichIsTheNextFrame()
    {
        Journal a = Add("a", "A");
        a.OnEachFrame = j =>
        {
            if (j.Clock.FrameCount != 1) return;
            j.Object.AddComponent(new Journal { Lines = _lines, Label = "N" });
            _lines.Add("added");
        };

        _host.Step(1f / 60f);
        _host.Step(1f / 60f);

        int added = _lines.IndexOf("added");
        // Load and enabled sit directly before "added", so they ran inside the AddComponent call
        // and not at a later point of the frame.
        Assert.Equal(new[] { "N:load", "N:enabled" }, _lines.GetRange(added - 2, 2));
        Assert.DoesNotContain("N:frame1", _lines);
        Assert.True(_lines.IndexOf("N:activate") < _lines.IndexOf("N:frame2"));
        // Activation waits until A's after hook of frame 1 has run, so N's first frame line
        // carries the number 2.
        Assert.True(_lines.IndexOf("N:activate") > _lines.IndexOf("A:after1"));
    }

    [Fact]
    public void DisabledComponent_GetsNoFrames_AndActivatesWhenFirstEnabled()
    {
        Journal a = Add("a", "A");
        // The journal was enabled on being added, so this logs a disable, but no frame has run yet
        // and activation is still owed.
        a.Enabled = false;
        _host.RunFrames(2);
        Assert.Equal(new[] { "A:load", "A:enabled", "A:disabled" }, _lines);

        a.Enabled = true;
        _host.Step(1f / 60f);

        // Activation comes in the step after enabling. The frame count ran on while A was off, so
        // its first frame is number 3.
        Assert.Equal(new[] { "A:load", "A:enabled", "A:disabled", "A:enabled", "A:activate", "A:frame3", "A:after3" }, _lines);
    }

    [Fact]
    public void InactiveObject_IsNotLoaded_UntilActivated()
    {
        _world.BeginBatch();
        Journal a = Add("a", "A");
        // Must happen before the batch closes: an active object would be loaded there, and the
        // list would not stay empty.
        a.Object.SetActive(false);
        _world.EndBatch();
        _host.Step(1f / 60f);
        Assert.Empty(_lines);

        a.Object.SetActive(true);
        _host.Step(1f / 60f);

        Assert.Equal(new[] { "A:load", "A:enabled", "A:activate", "A:frame2", "A:after2" }, _lines);
    }

    [Fact]
    public void HidingAParent_DisablesTheChildsComponents_AndFindSkipsThem()
    {
        var parent = _world.Create("parent");
        parent.Tag = "NinjaAI";
        var child = _world.Create("child", parent);
        child.Tag = "NinjaAI";
        child.AddComponent(new Journal { Lines = _lines, Label = "C" });
        _host.Step(1f / 60f);
        _lines.Clear();

        parent.SetActive(false);
        _host.Step(1f / 60f);

        Assert.Equal(new[] { "C:disabled" }, _lines);
        Assert.False(child.ActiveInHierarchy);
        // Hiding the parent leaves the child's own flag set; only the state combined with its
        // ancestors turns false.
        Assert.True(child.ActiveSelf);
        Assert.Empty(_world.FindAllWithTag("NinjaAI"));
        Assert.Null(_world.FindByName("child"));
    }

    public static TheoryData<string> MidPassChanges => new() { "disable", "hide", "destroy", "reparent under a hidden object" };

    [Theory]
    [MemberData(nameof(MidPassChanges))]
    public void AChangeDuringAPass_TakesEffectForTheRestOfIt(string change)
    {
        var hidden = _world.Create("hidden");
        hidden.SetActive(false);
        // B is added first but ordered after A, so A's hook in frame 2 changes B before B's turn
        // in the same pass.
        Journal b = Add("b", "B", order: 1);
        Journal a = Add("a", "A", order: -1);
        a.OnEachFrame = j =>
        {
            if (j.Clock.FrameCount != 2) return;
            switch (change)
            {
                case "disable": b.Enabled = false; break;
                case "hide": b.Object.SetActive(false); break;
                case "destroy": j.World.Destroy(b.Object); break;
                // B's own flags stay untouched here; it stops because its new parent is hidden.
                default: b.Placement.SetParent(hidden.Placement); break;
            }
        };

        // The third frame shows that the change lasts beyond the pass it was made in.
        _host.RunFrames(3);

        Assert.Contains("B:frame1", _lines);
        Assert.DoesNotContain("B:frame2", _lines);
        Assert.DoesNotContain("B:after2", _lines);
        Assert.DoesNotContain("B:frame3", _lines);
    }

    [Fact]
    public void ReEnabling_BringsTheComponentBackFromTheNextPass()
    {
        Journal a = Add("a", "A");
        _host.Step(1f / 60f);
        a.Enabled = false;
        _host.Step(1f / 60f);

        a.Enabled = true;
        _host.Step(1f / 60f);

        Assert.DoesNotContain("A:frame2", _lines);
        Assert.Contains("A:frame3", _lines);
        // Activation happens once in a component's life; enabling it again does not repeat it.
        Assert.Single(_lines, "A:activate");
    }

    [Fact]
    public void AThrowingHook_IsLoggedAndCounted_AndTheOthersGoOn()
    {
        Journal a = Add("a", "A");
        a.OnEachFrame = _ => throw new InvalidOperationException("boom");
        Add("b", "B");

        _host.RunFrames(2);

        // A throws once in each of the two frames and is not switched off after the first fault.
        // B, which runs after A, still gets its second frame.
        Assert.Equal(2, _world.FaultCount);
        Assert.Contains("B:frame2", _lines);
        Assert.Contains(_world.Log.Lines, l => l.Line.Contains("boom"));
    }

    /// <summary>Hides another object from its own enabled hook, as effects that replace each other do.</summary>
    private sealed class HidesOther : Component
    {
        public SceneObject? Other;
        public int Enables;

        /// <summary>
        /// The count proves that the hook ran; with no Other set, counting is its whole effect.
        /// </summary>
        protected internal override void OnEnabled()
        {
            Enables++;
            Other?.SetActive(false);
        }
    }

    [Fact]
    public void AHookMayHideAnotherObject_WhileAHierarchyIsShown()
    {
        SceneObject parent = _world.Create("parent");
        _world.Create("child", parent).AddComponent(new Journal { Lines = _lines, Label = "C" });
        SceneObject other = _world.Create("other");
        other.AddComponent(new Journal { Lines = _lines, Label = "O" });
        parent.AddComponent(new HidesOther { Other = other });
        _host.Step(0.02f);
        // Adding the hook above already hid this object, so it is shown again to give the next
        // enable something to hide.
        other.SetActive(true);
        _lines.Clear();

        parent.SetActive(false);
        parent.SetActive(true);

        // The parent's hook runs before the child's components are enabled, so O:disabled falls
        // between the two C lines. The "abled" filter keeps enabled and disabled lines and drops
        // the rest.
        Assert.Equal(new[] { "C:disabled", "O:disabled", "C:enabled" }, _lines.Where(l => l.EndsWith("abled")).ToArray());
        Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void ShowingAndHiding_AllocatesNothingOnceWarm()
    {
        SceneObject parent = _world.Create("parent");
        _world.Create("child", parent).AddComponent<HidesOther>();
        HidesOther hook = parent.AddComponent<HidesOther>();
        _host.Step(0.02f);
        // Four rounds outside the measurement let one-time allocations happen first.
        for (int i = 0; i < 4; i++)
        {
            parent.SetActive(false);
            parent.SetActive(true);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            parent.SetActive(false);
            parent.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One enable from being added, 4 from warming up and 50 measured: the zero above was not
        // reached by skipping the hooks.
        Assert.Equal(1 + 4 + 50, hook.Enables);
    }

    private sealed class DestroysOther : Component
    {
        public SceneObject? Other;

        protected internal override void OnDestroyed()
        {
            // Starts a second destroy while the first is still being carried out, the nested case
            // the allocation test needs.
            if (Other != null) World.Destroy(Other);
        }
    }

    [Fact]
    public void DestroyingAFigure_AllocatesNothing_EvenWhenItsHandlersDestroyAnother()
    {
        // A figure of a body and limbs, whose destroy takes its dropped sword with it.
        SceneObject Figure(string name)
        {
            SceneObject body = _world.Create(name);
            for (int i = 0; i < 40; i++) _world.Create($"{name}.bone{i}", body).AddComponent<HidesOther>();
            // The sword has no parent, so destroying the body's hierarchy does not reach it; only
            // the handler does.
            body.AddComponent<DestroysOther>().Other = _world.Create($"{name}.sword");
            return body;
        }
        var figures = new List<SceneObject>();
        for (int i = 0; i < 10; i++) figures.Add(Figure($"f{i}"));
        _host.Step(0.02f);
        // The first figure is spent on warming up, so the measured loop starts at index 1.
        _world.Destroy(figures[0]);
        _host.Step(0.02f);

        long least = long.MaxValue;
        for (int i = 1; i < figures.Count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _world.Destroy(figures[i]);
            // Keeps the lowest of nine readings: a stray one-time allocation spoils one round,
            // whereas a cost of destroying would show in them all.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(figures[i].IsDestroyed);
        }

        Assert.Equal(0, least);
        Assert.All(figures, f => Assert.True(_world.FindByName(f.Name + ".sword") == null || _world.FindByName(f.Name + ".sword")!.IsDestroyed));
    }
}
