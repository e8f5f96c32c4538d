using Jitter2.LinearMath;

namespace Kage.Platform.Physics;

/// <summary>
/// A broad-phase box a margin larger than its shape that stays put while the shape moves inside
/// it. The engine puts a shape back into its tree each time its box leaves the one stored
/// there; for a body moved by code a few centimetres at a time (a mover's capsule, a bone that
/// follows a clip) that was every move. Casts and contacts still test the exact shape, so the
/// margin only adds candidates.
/// </summary>
internal struct SlackBox
{
    /// <summary>Margin for the shapes of bodies that code moves, m: a frame of a run at full speed.</summary>
    public const float MovedMargin = 0.1f;

    /// <summary>0: the box follows the shape exactly.</summary>
    public float Margin;

    private JBoundingBox _held;
    private bool _holding;

    /// <summary>Turns the shape's exact box into the held one, moving that only when the shape leaves it.</summary>
    public void Hold(ref JBoundingBox box)
    {
        if (!(Margin > 0f)) return;
        if (_holding && Inside(box, _held))
        {
            box = _held;
            return;
        }
        var m = new JVector(Margin);
        _held = new JBoundingBox(box.Min - m, box.Max + m);
        _holding = true;
        box = _held;
    }

    private static bool Inside(in JBoundingBox inner, in JBoundingBox outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;
}
