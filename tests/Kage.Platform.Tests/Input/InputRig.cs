/*
 * Builds a game world and its host for input tests, which write device state through Raw, call
 * Step to run frames, and then read Input or their own components.
 */
using System.Numerics;
using Kage.Platform.Hosting;
using Kage.Platform.Input;

namespace Kage.Platform.Tests.Input;

/// <summary>A world with one frame loop; tests write raw device state and step it.</summary>
internal sealed class InputRig : IDisposable
{
    public InputRig()
    {
        World = new GameWorld { OptionsStore = Kage.Platform.Options.OptionsStore.InMemory(TestActions.All) };
        Host = new GameHost(World);
    }

    public GameWorld World { get; }
    public GameHost Host { get; }
    public RawInput Raw => World.Raw;
    public VirtualInput Input => World.Input;

    public T Add<T>(string name = "Controls") where T : Component, new() => World.Create(name).AddComponent<T>();

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Touch(params (int Id, Vector2 Pos)[] touches)
    {
        // The touches passed replace those of the last call, so a call without arguments lifts all
        // fingers.
        Raw.ClearTouches();
        foreach (var t in touches) Raw.AddTouch(new Kage.Platform.Input.Touch(t.Id, t.Pos));
    }

    public void Dispose() => World.Dispose();
}
