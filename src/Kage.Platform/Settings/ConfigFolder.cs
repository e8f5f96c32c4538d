namespace Kage.Platform.Settings;

/// <summary>Where the player's options live: the given folder, else the XDG config home's "kage" folder.</summary>
public static class ConfigFolder
{
    /// <summary>
    /// <paramref name="explicitFolder"/> when given; otherwise $XDG_CONFIG_HOME/kage when that is
    /// an absolute path, else ~/.config/kage. The folder is not created here.
    /// </summary>
    public static string Resolve(string? explicitFolder, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolder.AppFolderName);
        string home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".config", DataFolder.AppFolderName);
    }
}
