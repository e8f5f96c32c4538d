/*
 * Records lifecycle hooks as text so that tests can compare their order across components,
 * provided the components are given the same Lines list.
 */
namespace Kage.Platform.Tests.Scene;

/// <summary>A component that writes each hook it receives into a shared list, as "name:hook".</summary>
internal class Journal : Component
{
    public List<string> Lines = new();
    public string Label = "";
    public int order;
    public Action<Journal>? OnEachFrame;
    public bool notePhysics;

    public override int Order => order;

    private void Note(string hook) => Lines.Add($"{Label}:{hook}");

    protected internal override void OnLoad() => Note("load");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnActivate() => Note("activate");
    protected internal override void OnDestroyed() => Note("destroyed");

    protected internal override void OnFrame()
    {
        Note($"frame{Clock.FrameCount}");
        // Runs after the frame is noted, so a callback that throws or changes the world still
        // leaves this frame's entry in the list.
        OnEachFrame?.Invoke(this);
    }

    protected internal override void OnPhysicsStep()
    {
        // The step counter has not yet advanced while the hook runs; adding 1 labels the first
        // step physics1.
        if (notePhysics) Note($"physics{Clock.PhysicsStepCount + 1}");
    }

    protected internal override void OnAfterFrame() => Note($"after{Clock.FrameCount}");
}
