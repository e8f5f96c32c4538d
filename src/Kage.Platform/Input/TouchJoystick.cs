using System.Numerics;
using Kage.Platform.UI;

namespace Kage.Platform.Input;

/// <summary>
/// An on-screen drag joystick: a finger (or the held mouse) that comes down inside its area
/// takes it, the ring centres under it, and the offset from the centre, over the radius,
/// gives the two axes (length at most 1). It lets go when that finger lifts.
/// Optional ring and knob screen textures follow it.
/// </summary>
public sealed class TouchJoystick : InputControl
{
    private int _finger = NoFinger;
    private const int NoFinger = int.MinValue;

    /// <summary>Where a finger can take it, in screen fractions from the bottom-left.</summary>
    public Vector2 AreaMin { get; set; } = Vector2.Zero;
    public Vector2 AreaMax { get; set; } = new(0.5f, 0.7f);

    /// <summary>Radius as a fraction of the screen height.</summary>
    public float RadiusFraction { get; set; } = 0.12f;

    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    public bool AnswerMouse { get; set; } = true;

    public ScreenTexture? Ring { get; set; }
    public ScreenTexture? Knob { get; set; }

    /// <summary>The ring and knob stay shown (dimmer) while no finger holds the joystick.</summary>
    public bool KeepVisible { get; set; }

    public bool IsHeld => _finger != NoFinger;
    public Vector2 Centre { get; private set; }
    public Vector2 Value { get; private set; }

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        float sw = World.Screen.Width;
        float sh = World.Screen.Height;
        float radius = MathF.Max(1f, RadiusFraction * sh);
        Vector2 pos;
        if (_finger != NoFinger && !PointerList.TryFind(raw, AnswerMouse, _finger, out pos)) _finger = NoFinger;
        if (_finger == NoFinger)
        {
            Value = Vector2.Zero;
            if (PointerList.TryFirstInArea(raw, AnswerMouse, AreaMin, AreaMax, new Vector2(sw, sh), out Touch t))
            {
                _finger = t.FingerId;
                Centre = t.Position;
            }
        }
        if (_finger != NoFinger && PointerList.TryFind(raw, AnswerMouse, _finger, out pos))
        {
            Vector2 d = (pos - Centre) / radius;
            if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
            Value = d;
            input.SetAxis(HorizontalAxis, d.X);
            input.SetAxis(VerticalAxis, d.Y);
        }
        ShowVisuals(sw, sh, radius);
    }

    private void ShowVisuals(float sw, float sh, float radius)
    {
        float alpha = IsHeld ? 0.8f : KeepVisible ? 0.45f : 0f;
        if (Ring != null) Ring.Alpha = alpha;
        if (Knob != null)
        {
            Knob.Alpha = alpha;
            Knob.PixelOffset = Value * radius;
        }
        if (!IsHeld) return;
        if (Ring != null) Ring.Placement.Position = new Vector3(Centre.X / sw, Centre.Y / sh, Ring.Placement.Position.Z);
        if (Knob != null) Knob.Placement.Position = new Vector3(Centre.X / sw, Centre.Y / sh, Knob.Placement.Position.Z);
    }

    protected internal override void OnDisabled()
    {
        _finger = NoFinger;
        Value = Vector2.Zero;
    }
}
