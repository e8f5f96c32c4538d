using System.Runtime.CompilerServices;

namespace Kage.Game.Hero;

/// <summary>
/// The member names of an event enum whose values run 0, 1, 2 …, made once: the report
/// records them and nothing is allocated per event (an enum's own ToString boxes).
/// </summary>
public static class EventNames<T> where T : struct, Enum
{
    private static readonly string[] Names = Enum.GetNames<T>();

    /// <summary>The member's name; a value outside the members gives its number.</summary>
    public static string Of(T value)
    {
        int i = Unsafe.As<T, int>(ref value);
        return i >= 0 && i < Names.Length ? Names[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
