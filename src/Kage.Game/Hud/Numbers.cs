using System.Globalization;

namespace Kage.Game.Hud;

/// <summary>Texts of counts and clock times made once, so that labels that change every second build no strings.</summary>
internal static class Numbers
{
    private static readonly string[] Counts = Make(1000, static n => n.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] Clocks = Make(600, static s => $"{s / 60}:{s % 60:00}");

    /// <summary>A whole number in decimal.</summary>
    public static string Count(int n) => n >= 0 && n < Counts.Length ? Counts[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds as minutes and seconds, "8:20".</summary>
    public static string Clock(int seconds) =>
        seconds >= 0 && seconds < Clocks.Length ? Clocks[seconds] : $"{seconds / 60}:{seconds % 60:00}";

    private static string[] Make(int count, Func<int, string> text)
    {
        var all = new string[count];
        for (int i = 0; i < count; i++) all[i] = text(i);
        return all;
    }
}
