/*
 * Checks that BindingTexts makes its label anew when the key bindings change and leaves it alone
 * otherwise. The Fixture gives it one label and one source that counts its calls in Made, and runs
 * a frame so the label is filled before a test begins. Both tests then hide and show the canvas.
 */
using System.Numerics;
using Kage.Game.Input;
using Kage.Game.Tests.Levels;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Input;

public sealed class BindingTextsTests
{
    private sealed class Fixture
    {
        public readonly ScriptRig Rig = new();
        public readonly SceneObject Canvas;
        public readonly UiText Text;
        public int Made;

        public Fixture()
        {
            Canvas = UiBuilder.Canvas(Rig.World, "Canvas", 0).Object;
            Text = UiBuilder.Label(Canvas, "Hint", "", Vector2.Zero, new Vector2(400f, 30f));
            Canvas.AddComponent(new BindingTexts
            {
                texts = new[] { Text },
                sources = new Func<ActionBindings, string>[] { b => { Made++; return ControlsHelp.Hint(b); } },
            });
            Rig.For(ScriptRig.Frame);
        }
    }

    [Fact]
    public void ShownAgainOnTheSameBindings_KeepsItsText_WithoutMakingItAnew()
    {
        var f = new Fixture();
        string first = f.Text.Text;
        // Counted after the first fill, so any later call to the source shows up as a difference.
        int made = f.Made;

        f.Canvas.SetActive(false);
        f.Rig.For(ScriptRig.Frame);
        f.Canvas.SetActive(true);
        f.Rig.For(ScriptRig.Frame);

        Assert.Equal(made, f.Made);
        Assert.Equal(first, f.Text.Text);
    }

    [Fact]
    public void ARebindingWhileHidden_ShowsTheNewKeyOnShowing()
    {
        var f = new Fixture();
        Assert.Contains("Space jump", f.Text.Text);

        f.Canvas.SetActive(false);
        f.Rig.World.Options.Bindings.Bind(GameActions.Jump, BindingSlot.Key, InputBinding.Of(Key.J));
        f.Rig.For(ScriptRig.Frame);
        // No frame runs between this and the check, so showing the canvas must itself refresh the
        // text.
        f.Canvas.SetActive(true);

        Assert.Contains("J jump", f.Text.Text);
    }
}
