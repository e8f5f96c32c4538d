using System.Numerics;

namespace Kage.Platform.Input;

/// <summary>
/// An on-screen touch pad: a finger dragged across its area gives its motion as two axes
/// ("Mouse X"/"Mouse Y" by default), scaled from pixels.
/// </summary>
public sealed class TouchPad : InputControl
{
    private const int NoFinger = int.MinValue;
    private int _finger = NoFinger;
    private Vector2 _last;

    public Vector2 AreaMin { get; set; } = new(0.5f, 0f);
    public Vector2 AreaMax { get; set; } = new(1f, 0.8f);
    public string HorizontalAxis { get; set; } = "Mouse X";
    public string VerticalAxis { get; set; } = "Mouse Y";

    /// <summary>Axis units per pixel dragged.</summary>
    public float Scale { get; set; } = 0.15f;
    public bool AnswerMouse { get; set; } = true;

    public bool IsHeld => _finger != NoFinger;

    protected internal override void Feed(RawInput raw, VirtualInput input)
    {
        float sw = World.Screen.Width;
        float sh = World.Screen.Height;
        if (_finger != NoFinger)
        {
            if (!PointerList.TryFind(raw, AnswerMouse, _finger, out Vector2 pos))
            {
                _finger = NoFinger;
                return;
            }
            Vector2 d = (pos - _last) * Scale;
            _last = pos;
            input.SetAxis(HorizontalAxis, d.X);
            input.SetAxis(VerticalAxis, d.Y);
            return;
        }
        if (PointerList.TryFirstInArea(raw, AnswerMouse, AreaMin, AreaMax, new Vector2(sw, sh), out Touch t))
        {
            _finger = t.FingerId;
            _last = t.Position;
        }
    }

    protected internal override void OnDisabled() => _finger = NoFinger;
}
