using System.Numerics;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Platform.Input;

/// <summary>
/// An on-screen press button: holds its virtual button while a finger (or the held mouse) is
/// inside its area. The area is a rectangle in screen fractions, or, when
/// <see cref="AreaObject"/> is set, the rectangle the UI laid out for that object in the last
/// frame, so the button's picture and its area scale with the window together.
/// </summary>
public sealed class TouchButton : InputControl
{
    public string ButtonName { get; set; } = "Jump";

    /// <summary>Its area in screen fractions from the bottom-left.</summary>
    public Vector2 AreaMin { get; set; } = new(0.85f, 0.05f);
    public Vector2 AreaMax { get; set; } = new(0.97f, 0.25f);

    /// <summary>A UI object whose laid-out rectangle is the area (a hidden one gives no area).</summary>
    public SceneObject? AreaObject { get; set; }

    public bool AnswerMouse { get; set; } = true;

    public bool IsHeld { get; private set; }

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        Vector2 min = AreaMin;
        Vector2 max = AreaMax;
        if (AreaObject != null)
        {
            if (!World.Ui.TryGetRect(AreaObject, out PixelRect r) || screen.X <= 0f || screen.Y <= 0f)
            {
                IsHeld = false;
                return;
            }
            min = new Vector2(r.X / screen.X, r.Y / screen.Y);
            max = new Vector2((r.X + r.Width) / screen.X, (r.Y + r.Height) / screen.Y);
        }
        IsHeld = PointerList.TryFirstInArea(raw, AnswerMouse, min, max, screen, out _);
        if (IsHeld) input.PressButton(ButtonName);
    }

    protected internal override void OnDisabled() => IsHeld = false;
}
