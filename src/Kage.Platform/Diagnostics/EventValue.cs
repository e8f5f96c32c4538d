/*
 * Holds one event argument as a tagged value: each constructor sets Kind and the one property that
 * kind uses, and ToString switches on Kind to choose which to print.
 */
using System.Numerics;

namespace Kage.Platform.Diagnostics;

public enum EventValueKind
{
    /// <summary>
    /// Must stay the zero member, so that default(EventValue) means no value.
    /// </summary>
    None,
    Text,
    Number,
    Integer,
    Flag,
    Vector,
}

/// <summary>The value an action event carried, kept without boxing.</summary>
public readonly struct EventValue
{
    public EventValue(string text)
    {
        Kind = EventValueKind.Text;
        Text = text;
    }

    public EventValue(float number)
    {
        Kind = EventValueKind.Number;
        Number = number;
    }

    public EventValue(int integer)
    {
        Kind = EventValueKind.Integer;
        Number = integer;
    }

    public EventValue(bool flag)
    {
        Kind = EventValueKind.Flag;
        Number = flag ? 1 : 0;
    }

    public EventValue(Vector3 vector)
    {
        Kind = EventValueKind.Vector;
        Vector = vector;
    }

    /// <summary><see cref="EventValueKind.None"/> for an event without a value (or a null one).</summary>
    public EventValueKind Kind { get; }
    public string? Text { get; }
    /// <summary>
    /// Shared by Number, Integer (a double holds every int exactly) and Flag (1 or 0).
    /// </summary>
    public double Number { get; }
    public Vector3 Vector { get; }

    /// <summary>
    /// Number and Integer take the last arm; a float prints with its widened digits, so 0.1f gives
    /// 0.10000000149011612.
    /// </summary>
    public override string ToString() => Kind switch
    {
        EventValueKind.None => "null",
        EventValueKind.Text => Text!,
        EventValueKind.Flag => Number != 0 ? "true" : "false",
        EventValueKind.Vector => Vector.ToString(),
        _ => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
