/*
 * Drives buttons through raw mouse, touch and key input and checks which handlers run, what is
 * drawn and which button holds the selection. A test builds canvases in a UiRig, then either uses
 * the rig's click, tap and key helpers or sets the raw input itself and steps the host, because
 * input is only acted on when a frame runs. Covering, cursor capture, groups and modal canvases
 * are each tested for how they block or restore a button. Positions are in pixels with y rising
 * from the bottom.
 */
using System.Numerics;
using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.UI;

public sealed class UiButtonTests
{
    /// <summary>
    /// An anchor given as fractions of the parent, unlike ScreenCentre, which is the same spot in
    /// pixels.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ScreenCentre = new(640, 360);

    [Fact]
    public void ClickAtTheButtonsPlace_RunsItsHandler_ClickElsewhereDoesNot()
    {
        using var rig = new UiRig();
        int clicks = 0;
        UiBuilder.Button(rig.Canvas("C", 0), "Play", "Play", Centre, new Vector2(200, 80), onClick: () => clicks++);

        rig.Click(new Vector2(100, 100));
        Assert.Equal(0, clicks);
        // A 200 by 80 button centred on (640, 360) spans 540 to 740 and 320 to 400, so (730, 390)
        // lies just inside its corner. This checks the whole rectangle, not only its middle.
        rig.Click(ScreenCentre + new Vector2(90, 30));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TapWithAFinger_ClicksToo()
    {
        using var rig = new UiRig();
        int clicks = 0;
        UiBuilder.Button(rig.Canvas("C", 0), "Play", "Play", Centre, new Vector2(200, 80), onClick: () => clicks++);

        rig.Tap(ScreenCentre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0, 1, false)]  // the cover's canvas sorts above: covered
    [InlineData(2, 1, true)]   // the button's canvas sorts above the cover
    [InlineData(1, 1, true)]   // equal orders: the canvas made later (the buttons) is on top
    public void CoveredButton_DoesNotClick(int buttonOrder, int coverOrder, bool expectClick)
    {
        using var rig = new UiRig();
        int clicks = 0;
        // The cover must be created before the buttons, because the case with equal orders is
        // decided by which canvas was made later.
        SceneObject cover = rig.Canvas("Cover", coverOrder);
        SceneObject buttons = rig.Canvas("Buttons", buttonOrder);
        UiBuilder.Button(buttons, "Play", "Play", Centre, new Vector2(200, 80), onClick: () => clicks++);
        UiBuilder.Panel(cover, "Sheet", Centre, new Vector2(600, 400));

        rig.Click(ScreenCentre);
        Assert.Equal(expectClick ? 1 : 0, clicks);
    }

    [Fact]
    public void CoverThatIsHiddenOrFadedOut_NoLongerCovers()
    {
        using var rig = new UiRig();
        int clicks = 0;
        UiBuilder.Button(rig.Canvas("Buttons", 0), "Play", "Play", Centre, new Vector2(200, 80), onClick: () => clicks++);
        SceneObject cover = rig.Canvas("Cover", 5);
        UiImage sheet = UiBuilder.Panel(cover, "Sheet", Centre, new Vector2(600, 400));

        rig.Click(ScreenCentre);
        Assert.Equal(0, clicks);

        // Two separate ways of uncovering are tried: a disabled canvas first, then an enabled one
        // whose sheet has opacity 0. The count grows by one each time, so each way is proved by
        // itself.
        cover.GetComponent<UiCanvas>()!.Enabled = false;
        rig.Click(ScreenCentre);
        Assert.Equal(1, clicks);

        cover.GetComponent<UiCanvas>()!.Enabled = true;
        sheet.Object.AddComponent<UiCanvasGroup>().Opacity = 0f;
        rig.Click(ScreenCentre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void WhileAControlHoldsTheCursorCaptured_TheMouseClicksNoButton()
    {
        using var rig = new UiRig();
        int clicks = 0;
        UiBuilder.Button(rig.Canvas("C", 0), "Pause", "Pause", Centre, new Vector2(200, 80), onClick: () => clicks++);
        // A captured cursor has no meaningful place on the screen, so the mouse must not click,
        // while a finger at the same spot still does.
        rig.World.Create("Controls").AddComponent<KeyboardMouseControl>().CaptureCursor = true;

        rig.Click(ScreenCentre);
        Assert.Equal(0, clicks);
        rig.Tap(ScreenCentre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressOnTheButtonAndReleaseElsewhere_DoesNotClick()
    {
        using var rig = new UiRig();
        int clicks = 0;
        UiButton b = UiBuilder.Button(rig.Canvas("C", 0), "Play", "Play", Centre, new Vector2(200, 80), onClick: () => clicks++);
        // Press, move and release each get their own frame, so the button sees the pointer leave
        // while it is still held. The release at (10, 10) must clear the pressed state without a
        // click.
        rig.World.Raw.MousePosition = ScreenCentre;
        rig.World.Raw.MouseLeft = true;
        rig.Host.Step(1f / 60f);
        Assert.True(b.IsPressed);
        rig.World.Raw.MousePosition = new Vector2(10, 10);
        rig.Host.Step(1f / 60f);
        rig.World.Raw.MouseLeft = false;
        rig.Host.Step(1f / 60f);

        Assert.Equal(0, clicks);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void ButtonSwitchedOff_OrUnderANonInteractableGroup_DoesNotClick()
    {
        using var rig = new UiRig();
        int clicks = 0;
        SceneObject canvas = rig.Canvas("C", 0);
        UiButton b = UiBuilder.Button(canvas, "Play", "Play", Centre, new Vector2(200, 80), onClick: () => clicks++);
        b.Interactable = false;
        rig.Click(ScreenCentre);
        Assert.Equal(0, clicks);

        // The button is switched on again first, so the second refusal can come only from the
        // group on its parent canvas.
        b.Interactable = true;
        canvas.AddComponent<UiCanvasGroup>().Interactable = false;
        rig.Click(ScreenCentre);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void HoverAndPress_ChangeTheLook()
    {
        using var rig = new UiRig();
        UiButton b = UiBuilder.Button(rig.Canvas("C", 0), "Play", "Play", Centre, new Vector2(200, 80));
        // The pointer is parked in a corner, away from the button, so that the first colour is the
        // one without hover.
        rig.World.Raw.MousePosition = new Vector2(5, 5);
        rig.Host.Step(1f / 60f);
        Rgba normal = FaceColor(rig);

        rig.World.Raw.MousePosition = ScreenCentre;
        rig.Host.Step(1f / 60f);
        Assert.True(b.IsHovered);
        Rgba hover = FaceColor(rig);

        rig.World.Raw.MouseLeft = true;
        rig.Host.Step(1f / 60f);
        Rgba pressed = FaceColor(rig);

        Assert.NotEqual(normal, hover);
        Assert.NotEqual(hover, pressed);
    }

    /// <summary>
    /// Takes the first quad in draw order, which serves as the button's face here because the
    /// canvas holds a single button. Find returns a default command when there is no quad, so two
    /// such results would be equal and fail the comparisons.
    /// </summary>
    private static Rgba FaceColor(UiRig rig) => rig.Draw().Find(c => c.Kind == UiDrawKind.Quad).Color;

    [Fact]
    public void ArrowKeysSelectButtons_EnterClicksTheSelectedOne()
    {
        using var rig = new UiRig();
        var log = new List<string>();
        SceneObject canvas = rig.Canvas("C", 0);
        UiBuilder.Button(canvas, "Top", "Top", Centre, new Vector2(200, 60), new Vector2(0, 100), () => log.Add("top"));
        UiBuilder.Button(canvas, "Bottom", "Bottom", Centre, new Vector2(200, 60), new Vector2(0, -100), () => log.Add("bottom"));

        // Down and then Up leave Top selected, so Enter logs "top"; a further Down moves to Bottom
        // before the second Enter.
        rig.PressKey(Key.Down);
        rig.PressKey(Key.Up);
        rig.PressKey(Key.Enter);
        Assert.Equal(new[] { "top" }, log);

        rig.PressKey(Key.Down);
        rig.PressKey(Key.Enter);
        Assert.Equal(new[] { "top", "bottom" }, log);
    }

    [Fact]
    public void HandlerThatThrows_IsLoggedAsAFault_AndTheOthersStillRun()
    {
        using var rig = new UiRig();
        int ran = 0;
        // The throwing handler is attached by the builder, ahead of the counting one, so a count
        // of 1 shows that the fault did not end the round of handlers.
        UiButton b = UiBuilder.Button(rig.Canvas("C", 0), "Play", "Play", Centre, new Vector2(200, 80), onClick: () => throw new InvalidOperationException("boom"));
        b.AddHandler(() => ran++);

        rig.Click(ScreenCentre);
        Assert.Equal(1, ran);
        Assert.Equal(1, rig.World.FaultCount);
    }

    [Fact]
    public void TheSelectedButton_DrawsAFocusFrame_AndThePointerTakesTheSelectionWithIt()
    {
        using var rig = new UiRig();
        SceneObject canvas = rig.Canvas("C", 0);
        UiButton top = UiBuilder.Button(canvas, "Top", "Top", Centre, new Vector2(200, 60), new Vector2(0, 100));
        UiButton bottom = UiBuilder.Button(canvas, "Bottom", "Bottom", Centre, new Vector2(200, 60), new Vector2(0, -100));
        // Counted before anything is selected, so the frame can be measured as exactly four extra
        // draw commands.
        int plain = rig.Draw().Count;

        rig.World.Ui.Select(top);
        List<UiDrawCommand> framed = rig.Draw();
        Assert.Equal(plain + 4, framed.Count);
        // Top is centred at y 460 and Bottom at y 260, each 60 high, so a piece of frame above 360
        // can belong only to Top.
        Assert.Contains(framed, c => c.Color == top.FocusColor && c.Rect.Y > 360f);

        // This is the centre of Bottom; moving the pointer there must take the selection away from
        // Top without a click.
        rig.World.Raw.MousePosition = new Vector2(640, 260);
        rig.Host.Step(1f / 60f);
        Assert.Same(bottom, rig.World.Ui.Selected);
        Assert.True(rig.World.Ui.TryGetRect(bottom.Object, out PixelRect r));
        Assert.True(r.Contains(new Vector2(640, 260)));
        // A canvas object has no rectangle to report, unlike the button on it.
        Assert.False(rig.World.Ui.TryGetRect(canvas, out _));
    }

    [Fact]
    public void APointerFreedFromSteeringTheView_OverAButton_LeavesTheFocusWhereItWas_UntilItMoves()
    {
        using var rig = new UiRig();
        SceneObject canvas = rig.Canvas("C", 0);
        UiButton top = UiBuilder.Button(canvas, "Top", "Top", Centre, new Vector2(200, 60), new Vector2(0, 100));
        UiButton middle = UiBuilder.Button(canvas, "Middle", "Middle", Centre, new Vector2(200, 60));
        rig.World.Ui.Select(top);
        // While this control asks for capture, the pointer can be put over Middle without hovering
        // it or taking the selection from Top.
        Steering steering = rig.World.Create("Mouse").AddComponent<Steering>();
        rig.World.Raw.MousePosition = new Vector2(640, 360);
        rig.Host.Step(1f / 60f);

        // A pause frees the cursor where it was held, in the middle, over the second button.
        steering.Capture = false;
        rig.Host.Step(1f / 60f);
        // The second step shows that the selection also stays put after the frame in which the
        // cursor was freed.
        rig.Host.Step(1f / 60f);
        Assert.Same(top, rig.World.Ui.Selected);
        Assert.True(middle.IsHovered);

        // The new point is still inside Middle, which spans 540 to 740 and 330 to 390, so only the
        // movement itself can explain the change of selection.
        rig.World.Raw.MousePosition = new Vector2(650, 362);
        rig.Host.Step(1f / 60f);
        Assert.Same(middle, rig.World.Ui.Selected);
    }

    /// <summary>The mouse steering the view, as in play, until told to let go.</summary>
    private sealed class Steering : Kage.Platform.Input.InputControl
    {
        public bool Capture = true;

        protected internal override void Feed(Kage.Platform.Input.RawInput raw, Kage.Platform.Input.VirtualInput input)
        {
            // The request is made only while Capture is set, so clearing the field is enough for
            // the cursor to be let go on a following frame.
            if (Capture) raw.CursorCaptureRequested = true;
        }
    }

    [Fact]
    public void ASelectionCoveredByAModalCanvas_ComesBackWhenTheModalCloses_UnlessAnotherWasChosen()
    {
        using var rig = new UiRig();
        SceneObject canvas = rig.Canvas("C", 0);
        UiButton top = UiBuilder.Button(canvas, "Top", "Top", Centre, new Vector2(200, 60), new Vector2(0, 100));
        UiButton bottom = UiBuilder.Button(canvas, "Bottom", "Bottom", Centre, new Vector2(200, 60), new Vector2(0, -100));
        SceneObject advert = rig.Canvas("Advert", 50);
        UiButton close = UiBuilder.Button(advert, "Close", "Close", Centre, new Vector2(200, 60));
        // The advert starts inactive so that its button plays no part while Bottom is selected.
        advert.SetActive(false);
        rig.World.Ui.Select(bottom);
        rig.Host.Step(1f / 60f);

        advert.SetActive(true);
        // Modal is set once and stays set to the end; switching the advert off and on is what
        // uncovers and covers the buttons below.
        rig.World.Ui.Modal = advert.GetComponent<UiCanvas>();
        rig.Host.Step(1f / 60f);
        rig.Host.Step(1f / 60f);
        // The covered selection reads as null instead of still naming Bottom, so keys cannot reach
        // a button behind the modal; the store of the old choice shows only once the advert
        // closes.
        Assert.Null(rig.World.Ui.Selected);

        advert.SetActive(false);
        rig.Host.Step(1f / 60f);
        rig.Host.Step(1f / 60f);
        Assert.Same(bottom, rig.World.Ui.Selected);

        // A choice made while covered wins over the old one.
        advert.SetActive(true);
        rig.Host.Step(1f / 60f);
        rig.Host.Step(1f / 60f);
        rig.World.Ui.Select(close);
        advert.SetActive(false);
        rig.Host.Step(1f / 60f);
        rig.Host.Step(1f / 60f);
        // Close vanished with the advert, yet the selection must not fall back to Bottom, because
        // choosing Close replaced the remembered button. Top is ruled out too, so no other button
        // is picked in its stead.
        Assert.NotSame(bottom, rig.World.Ui.Selected);
        Assert.NotSame(top, rig.World.Ui.Selected);
    }
}
