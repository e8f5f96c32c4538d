/*
 * Checks the drawing pass in two ways, through a component that paints during real host frames and
 * directly on a lone GuiPass. Commands, colour and matrix live on the pass, so the first test
 * steps the host twice to show that nothing carries over from the frame before.
 */
using System.Numerics;
using Kage.Platform.Hosting;
using Kage.Platform.Rendering;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.UI;

public sealed class GuiPassTests
{
    private sealed class Painter : Component
    {
        public static readonly TextureRef Dot = new("dot", 1, 1, new byte[4]);

        protected internal override void OnGuiPass()
        {
            GuiPass gui = World.Gui;
            gui.Color = new Rgba(1, 1, 1, 0.5f);
            gui.DrawTexture(new PixelRect(10, 20, 30, 40), Dot);
            gui.RotateAroundPivot(90f, new Vector2(100, 100));
            gui.DrawTexture(new PixelRect(110, 100, 1, 1), Dot);
            // A null texture records no command, which is why the test counts two draws and not
            // three.
            gui.DrawTexture(new PixelRect(0, 0, 1, 1), null);
        }
    }

    [Fact]
    public void GuiPass_RecordsDrawsWithTheColourAndRotation_AndStartsFreshEachFrame()
    {
        using var world = new GameWorld();
        world.Create("P").AddComponent<Painter>();
        var host = new GameHost(world);
        host.Step(1f / 60f);
        // Without a reset, this second frame would leave four commands, and its first draw would
        // carry the old quarter turn.
        host.Step(1f / 60f);

        IReadOnlyList<GuiCommand> cmds = world.Gui.Commands;
        Assert.Equal(2, cmds.Count);
        Assert.Equal(0.5f, cmds[0].Color.A);
        Assert.True(cmds[0].Matrix.IsIdentity);

        // 90° about (100, 100), clockwise on a y-down screen: (110, 100) goes to (100, 110).
        Vector2 turned = Vector2.Transform(new Vector2(110, 100), cmds[1].Matrix);
        Assert.Equal(100f, turned.X, 3);
        Assert.Equal(110f, turned.Y, 3);
    }

    [Fact]
    public void RotatingBackByTheSameAngle_UndoesTheTurn()
    {
        var gui = new GuiPass();
        var c = new Vector2(300, 200);
        gui.RotateAroundPivot(-37f, c);
        // The turns cancel only because both use the same pivot.
        gui.RotateAroundPivot(37f, c);
        Vector2 p = Vector2.Transform(new Vector2(12, 34), gui.Matrix);
        Assert.Equal(12f, p.X, 3);
        Assert.Equal(34f, p.Y, 3);
    }
}
