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

    /// <summary>
    /// Creates the folder when it is missing and checks that a file can be written in it.
    /// Returns what is wrong as the end of a sentence about the folder ("is a file, not a
    /// folder"), or null when the folder can be used.
    /// </summary>
    public static string? Prepare(string folder)
    {
        if (File.Exists(folder)) return "is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be created ({Reason(e)})";
        }
        try
        {
            string probe = Path.Combine(folder, $".kage-write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be written to ({Reason(e)})";
        }
    }

    private static string Reason(Exception e) => e.Message.TrimEnd('.');
}
