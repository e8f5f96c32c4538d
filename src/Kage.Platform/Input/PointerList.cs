using System.Numerics;

namespace Kage.Platform.Input;

/// <summary>
/// The fingers on the screen and, when asked, the held left mouse button as one more finger
/// (only while no finger touches), so on-screen controls can be tried with a mouse.
/// </summary>
public static class PointerList
{
    /// <summary>The mouse's finger id: real fingers are 0 or more, and −1 is kept for "no finger".</summary>
    public const int MouseFinger = -2;

    public static int Count(RawInput raw, bool withMouse) => raw.Touches.Count + (withMouse && raw.MouseLeft && raw.Touches.Count == 0 ? 1 : 0);

    public static Touch Get(RawInput raw, int index) =>
        index < raw.Touches.Count ? raw.Touches[index] : new Touch(MouseFinger, raw.MousePosition);

    /// <summary>The first pointer inside an area given in screen fractions from the bottom-left.</summary>
    public static bool TryFirstInArea(RawInput raw, bool withMouse, Vector2 areaMin, Vector2 areaMax, Vector2 screen, out Touch found)
    {
        int n = Count(raw, withMouse);
        for (int i = 0; i < n; i++)
        {
            Touch t = Get(raw, i);
            float fx = t.Position.X / screen.X;
            float fy = t.Position.Y / screen.Y;
            if (fx < areaMin.X || fy < areaMin.Y || fx > areaMax.X || fy > areaMax.Y) continue;
            found = t;
            return true;
        }
        found = default;
        return false;
    }

    public static bool TryFind(RawInput raw, bool withMouse, int finger, out Vector2 position)
    {
        int n = Count(raw, withMouse);
        for (int i = 0; i < n; i++)
        {
            Touch t = Get(raw, i);
            if (t.FingerId == finger)
            {
                position = t.Position;
                return true;
            }
        }
        position = default;
        return false;
    }
}
