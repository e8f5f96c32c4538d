using System.Numerics;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.UI;

/// <summary>A headless world with canvases; clicks go through the same raw pointer a backend fills.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig()
    {
        World = new GameWorld();
        Host = new GameHost(World);
    }

    public GameWorld World { get; }
    public GameHost Host { get; }

    public SceneObject Canvas(string name, int order) => UiBuilder.Canvas(World, name, order).Object;

    /// <summary>Pointer down for one frame and up the next, at a place in pixels from the bottom-left.</summary>
    public void Click(Vector2 at)
    {
        World.Raw.MousePosition = at;
        World.Raw.MouseLeft = true;
        Host.Step(1f / 60f);
        World.Raw.MouseLeft = false;
        Host.Step(1f / 60f);
    }

    public void Tap(Vector2 at)
    {
        World.Raw.ClearTouches();
        World.Raw.AddTouch(new Touch(7, at));
        Host.Step(1f / 60f);
        World.Raw.ClearTouches();
        Host.Step(1f / 60f);
    }

    public void PressKey(Key key)
    {
        World.Raw.SetKey(key, true);
        Host.Step(1f / 60f);
        World.Raw.SetKey(key, false);
        Host.Step(1f / 60f);
    }

    public List<UiDrawCommand> Draw()
    {
        var list = new List<UiDrawCommand>();
        World.Ui.BuildDrawList(list);
        return list;
    }

    public void Dispose() => World.Dispose();
}
