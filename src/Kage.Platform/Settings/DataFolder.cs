namespace Kage.Platform.Settings;

/// <summary>Where stored settings and the log live: the given folder, else the XDG data home's "kage" folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "kage";

    /// <summary>
    /// <paramref name="explicitFolder"/> when given; otherwise $XDG_DATA_HOME/kage when that is an
    /// absolute path, else ~/.local/share/kage. The folder is not created here.
    /// </summary>
    public static string Resolve(string? explicitFolder, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
