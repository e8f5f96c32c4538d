using System.Numerics;

namespace Kage.Platform.Input;

/// <summary>An on-screen press button: holds its virtual button while a finger (or the held mouse) is inside its area.</summary>
public sealed class TouchButton : InputControl
{
    public string ButtonName { get; set; } = "Jump";

    /// <summary>Its area in screen fractions from the bottom-left.</summary>
    public Vector2 AreaMin { get; set; } = new(0.85f, 0.05f);
    public Vector2 AreaMax { get; set; } = new(0.97f, 0.25f);
    public bool AnswerMouse { get; set; } = true;

    public bool IsHeld { get; private set; }

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        IsHeld = PointerList.TryFirstInArea(raw, AnswerMouse, AreaMin, AreaMax, screen, out _);
        if (IsHeld) input.PressButton(ButtonName);
    }

    protected internal override void OnDisabled() => IsHeld = false;
}
