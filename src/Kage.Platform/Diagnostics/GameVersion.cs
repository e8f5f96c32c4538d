using System.Reflection;

namespace Kage.Platform.Diagnostics;

/// <summary>
/// The game's version (one number for the whole build, set in Directory.Build.props) and the
/// commit it was built from, which the build appends to the informational version after a '+'.
/// </summary>
public static class GameVersion
{
    /// <summary>The version with its commit, as the build stamped it ("1.0.0+3f2a…"); recordings are checked against it.</summary>
    public static string Full { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The version alone ("1.0.0").</summary>
    public static string Number => NumberOf(Full);

    /// <summary>The commit's short hash, or "unknown" for a build made outside a git clone.</summary>
    public static string Commit => CommitOf(Full);

    /// <summary>For people: "1.0.0 (commit 3f2a1b7c9d0e)".</summary>
    public static string Display => $"{Number} (commit {Commit})";

    public static string NumberOf(string full)
    {
        int plus = full.IndexOf('+');
        return plus < 0 ? full : full[..plus];
    }

    public static string CommitOf(string full)
    {
        int plus = full.IndexOf('+');
        if (plus < 0 || plus == full.Length - 1) return "unknown";
        string commit = full[(plus + 1)..];
        return commit.Length > 12 ? commit[..12] : commit;
    }
}
