/*
 * Runs one frame of the world as a series of phases sharing the clock, the component lists and
 * StructureVersion. BeginFrame has to come first, because RunPhysics consumes the FrameDelta it
 * computes, and EndFrame closes the frame with removals and a pending scene load. In between,
 * RunPhase calls the components of the physics, frame, after-frame and GUI phases in list order. A
 * destroy during a phase only marks its targets; RemoveDestroyed takes them off the lists later.
 * An exception from a component hook goes to ReportFault, and the remaining components still run.
 */
using Kage.Platform.Input;
using Kage.Platform.Options;
using Kage.Platform.Scene;

namespace Kage.Platform;

public sealed partial class GameWorld
{
    /// <summary>Advances the clocks and gathers this frame's input from the raw devices and the scene's controls.</summary>
    public void BeginFrame(float frameSeconds)
    {
        // A NaN or infinite value would stay in the running sums for good, and a negative one
        // would turn time back, so such a frame counts as zero seconds.
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f) frameSeconds = 0f;
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = frameSeconds;
        // The sum is kept in the Exact value and the float is only cast from it, so the float's
        // rounding never feeds back into the total.
        Clock.ExactUnscaledTime += frameSeconds;
        Clock.UnscaledTime = (float)Clock.ExactUnscaledTime;
        Clock.FrameDelta = frameSeconds * Clock.TimeScale;
        Clock.ExactTime += Clock.FrameDelta;
        Clock.Time = (float)Clock.ExactTime;

        ApplyOptions();
        (long, long) before = Tally != null ? Diagnostics.PhaseTally.Mark() : default;
        Raw.Latch();
        Input.BeginFrame();
        // A modal canvas (a full-screen advert) takes the input; the game's controls rest.
        bool modal = Ui.HasActiveModal;
        for (int i = 0; i < _controls.Count && !modal; i++)
        {
            InputControl c = _controls[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                c.Feed(Raw, Input);
            }
            catch (Exception e)
            {
                ReportFault(c, "input", e);
            }
        }
        // Comes after the controls have fed the input, and also runs while a modal canvas keeps
        // them silent.
        Input.ApplyScript();
        Tally?.AddWork("input", before, Clock.FrameCount);
        RunActivations();
        // Fade and notices take the unscaled frame time, so they keep moving while TimeScale is 0.
        Fade.Advance(frameSeconds);
        Notices.Advance(frameSeconds);
        before = Tally != null ? Diagnostics.PhaseTally.Mark() : default;
        Ui.ProcessInput(Raw);
        Tally?.AddWork("UI input", before, Clock.FrameCount);
    }

    private int _appliedOptions = -1;
    private PlayerOptions? _appliedOptionsOf;

    /// <summary>Options changed since the last frame reach the sound at once; the others are read where they act.</summary>
    private void ApplyOptions()
    {
        PlayerOptions o = Options;
        // The reference is compared too because OptionsStore can be replaced, and another options
        // object may carry the same revision number.
        if (o.Revision == _appliedOptions && ReferenceEquals(o, _appliedOptionsOf)) return;
        _appliedOptions = o.Revision;
        _appliedOptionsOf = o;
        Audio.SetGains(o.MasterGain, o.MusicGain, o.EffectsGain);
    }

    private void RunActivations()
    {
        if (_activationQueue.Count == 0) return;
        using Diagnostics.LoadStages.Scope stage = LoadStages.Measure(Diagnostics.LoadStages.FirstActivations);
        // Count is read on each turn: a component enabled from inside OnActivate is appended to
        // this queue and activated in the same pass.
        for (int i = 0; i < _activationQueue.Count; i++)
        {
            Component c = _activationQueue[i];
            // Cleared before the checks, so a component skipped here for being disabled can be
            // queued again by CallEnabled.
            c.ActivationQueued = false;
            if (c.Activated || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            // Set before the call, so a hook that throws is not tried again. The version bump
            // makes the phase lists rebuild and admit the component.
            c.Activated = true;
            StructureVersion++;
            Guard(c, "first activation", static x => x.OnActivate());
        }
        _activationQueue.Clear();
    }

    /// <summary>Runs as many 0.02 s physics steps as the scaled frame time covers (capped).</summary>
    public void RunPhysics()
    {
        _physicsAccumulator += Clock.FrameDelta;
        int steps = 0;
        // The small tolerance lets a sum that rounding left just under a step still count. With
        // 0.05 s of scaled time two steps run and 0.01 s stays for the next frame.
        while (_physicsAccumulator >= GameClock.PhysicsStepSeconds - 1e-6f)
        {
            _physicsAccumulator -= GameClock.PhysicsStepSeconds;
            // With 0.2 s due, eight steps run and the ninth turn discards the remaining 0.04 s.
            if (steps++ >= MaxPhysicsStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral.
                _physicsAccumulator = 0f;
                break;
            }
            Clock.InPhysicsStep = true;
            Physics.BeforeStep();
            RunPhase(_physics, Phase.PhysicsStep);
            (long, long) before = Tally != null ? Diagnostics.PhaseTally.Mark() : default;
            Physics.Step(GameClock.PhysicsStepSeconds);
            Tally?.AddWork("physics engine and reports", before, Clock.FrameCount);
            Clock.PhysicsStepCount++;
            Clock.PhysicsTime = Clock.Time;
            Clock.InPhysicsStep = false;
            before = Tally != null ? Diagnostics.PhaseTally.Mark() : default;
            Routines.ResumePhysicsStep();
            Tally?.AddWork("routines", before, Clock.FrameCount);
        }
        // The tolerance above can leave the remainder slightly negative. Clamped, it gives
        // AfterSteps a fraction of a step from 0 to below 1, such as 0.5 for 0.01 s.
        if (_physicsAccumulator < 0f) _physicsAccumulator = 0f;
        Physics.AfterSteps(_physicsAccumulator / GameClock.PhysicsStepSeconds);
    }

    /// <summary>Components' per-frame step, then timed routines, then timed by-name calls.</summary>
    public void RunFrame()
    {
        // Components enabled since BeginFrame, for instance by a physics step, get OnActivate
        // here, ahead of their first OnFrame.
        RunActivations();
        RunPhase(_frame, Phase.Frame);
        (long, long) before = Tally != null ? Diagnostics.PhaseTally.Mark() : default;
        Routines.ResumeFrame();
        Tally?.AddWork("routines", before, Clock.FrameCount);
        before = Tally != null ? Diagnostics.PhaseTally.Mark() : default;
        Calls.Run();
        Tally?.AddWork("timed calls", before, Clock.FrameCount);
        before = Tally != null ? Diagnostics.PhaseTally.Mark() : default;
        Web.FlushNotes(Log);
        Tally?.AddWork("web notes", before, Clock.FrameCount);
    }

    /// <summary>
    /// No activation pass precedes this, so a component first enabled during RunFrame is still left
    /// out.
    /// </summary>
    public void RunAfterFrame() => RunPhase(_afterFrame, Phase.AfterFrame);

    public void RunGui()
    {
        Gui.BeginPass();
        RunPhase(_gui, Phase.Gui);
    }

    private void RunPhase(PhaseList list, Phase phase)
    {
        // Version and count are fixed for the pass. Components added meanwhile wait in the list's
        // pending entries, and a moved version triggers the recheck below.
        int version = StructureVersion;
        List<Component> items = list.Runnable(version);
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = items[i];
            // Something was enabled, hidden or destroyed during this pass: check again.
            if (StructureVersion != version && (!c.Activated || !c.IsActiveAndEnabled)) continue;
            // Held in a local so that Mark and Add stay paired even if the component call changes
            // Tally.
            Diagnostics.PhaseTally? tally = Tally;
            (long, long) before = tally != null ? Diagnostics.PhaseTally.Mark() : default;
            try
            {
                switch (phase)
                {
                    case Phase.Frame: c.OnFrame(); break;
                    case Phase.PhysicsStep: c.OnPhysicsStep(); break;
                    case Phase.AfterFrame: c.OnAfterFrame(); break;
                    default: c.OnGuiPass(); break;
                }
            }
            catch (Exception e)
            {
                ReportFault(c, PhaseName(phase), e);
            }
            tally?.Add(c, PhaseName(phase), before, Clock.FrameCount);
        }
    }

    /// <summary>Deferred work: delayed and finished destroys, then a pending scene load.</summary>
    public void EndFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                var d = _delayedDestroys[i];
                if (!Clock.IsDue(d.Due)) continue;
                // Removed before Destroy runs, whose hooks may append entries. Stepping the index
                // back keeps the next entry, which slides into this slot, from being skipped.
                _delayedDestroys.RemoveAt(i--);
                if (d.Obj != null) Destroy(d.Obj);
                if (d.Comp != null) Destroy(d.Comp);
            }
        }
        // Follows the delayed destroys so that those just carried out leave the lists in this same
        // frame.
        RemoveDestroyed();
        (long, long) mixing = Tally != null ? Diagnostics.PhaseTally.Mark() : default;
        Audio.Advance(Clock.UnscaledDeltaTime);
        Tally?.AddWork("sound mix", mixing, Clock.FrameCount);
        Raw.EndFrame();
        OptionsStore.SaveIfChanged();
        if (_pendingScene != null)
        {
            string name = _pendingScene;
            // Cleared before the build, so a LoadScene call made while the scene is being built
            // survives until the next EndFrame.
            _pendingScene = null;
            StartScene(name);
        }
    }

    private void RemoveDestroyed()
    {
        // The flag covers components destroyed on their own, which add nothing to _destroyed.
        if (_destroyed.Count == 0 && !_destroyedComponentsPending) return;
        foreach (SceneObject root in _destroyed)
        {
            root.Placement.SetParent(null, keepWorld: true);
        }
        _destroyed.Clear();
        // Compacts in place, with w as the next slot to keep: A, dead B, C becomes A, C and the
        // tail is cut. Creation order survives, which the tag searches promise.
        int w = 0;
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (o.IsDestroyed)
            {
                o.World = null;
                continue;
            }
            _objects[w++] = o;
        }
        if (w < _objects.Count)
        {
            _objects.RemoveRange(w, _objects.Count - w);
            _tagsStale = true;
        }
        w = 0;
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.IsDestroyed)
            {
                c.Object.DetachComponent(c);
                continue;
            }
            _components[w++] = c;
        }
        if (w < _components.Count) _components.RemoveRange(w, _components.Count - w);
        // The phase lists are left alone here; they drop destroyed components when the changed
        // StructureVersion makes them rebuild.
        _controls.RemoveAll(static c => c.IsDestroyed);
        _destroyedComponentsPending = false;
    }

    /// <summary>
    /// Labels for fault messages and tally entries. The default arm stands for Gui, as in RunPhase,
    /// so a new phase needs its own case in both.
    /// </summary>
    private static string PhaseName(Phase phase) => phase switch
    {
        Phase.Frame => "frame",
        Phase.AfterFrame => "after-frame",
        Phase.PhysicsStep => "physics step",
        _ => "GUI pass",
    };
}
