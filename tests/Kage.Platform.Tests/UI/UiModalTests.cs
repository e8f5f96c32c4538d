/*
 * Puts a modal canvas over a menu and checks that clicks, key presses and selection stay out of
 * the menu until the modal canvas is disabled.
 */
using System.Numerics;
using Kage.Platform.Input;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.UI;

public sealed class UiModalTests
{
    [Fact]
    public void AModalCanvas_TakesEveryClickAndKey_FromTheCanvasesBelow_UntilItGoes()
    {
        using var rig = new UiRig();
        var centre = new Vector2(0.5f, 0.5f);
        int below = 0, above = 0;
        UiButton menu = UiBuilder.Button(rig.Canvas("Menu", 0), "Play", "Play", centre, new Vector2(200f, 60f), new Vector2(0f, 100f), () => below++);
        UiCanvas panel = UiBuilder.Canvas(rig.World, "Panel", 10);
        panel.Modal = true;
        UiBuilder.Button(panel.Object, "Back", "Back", centre, new Vector2(200f, 60f), new Vector2(0f, -100f), () => above++);

        // Play sits at y 460 and Back at y 260 with no overlap, so only the modal rule, not
        // covering, can stop this click.
        rig.Click(new Vector2(640f, 460f));
        rig.World.Raw.SetKey(Key.Up, true);
        rig.Host.Step(1f / 60f);
        rig.World.Raw.SetKey(Key.Up, false);
        rig.Host.Step(1f / 60f);

        Assert.Equal(0, below);
        Assert.DoesNotContain(menu, rig.World.Ui.InteractiveButtons);
        Assert.NotSame(menu, rig.World.Ui.Selected);
        rig.Click(new Vector2(640f, 260f));
        Assert.Equal(1, above);

        // Modal stays true; switching the canvas off is enough to free the menu.
        panel.Enabled = false;
        rig.Click(new Vector2(640f, 460f));
        Assert.Equal(1, below);
    }
}
