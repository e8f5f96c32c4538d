namespace Kage.Platform.Web;

/// <summary>Where downloaded pictures are kept between runs: the XDG cache home's "kage" folder.</summary>
public static class CacheFolder
{
    /// <summary>
    /// $XDG_CACHE_HOME/kage when that is an absolute path, else ~/.cache/kage. The folder is
    /// not created here.
    /// </summary>
    public static string Resolve(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, Settings.DataFolder.AppFolderName);
        string home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".cache", Settings.DataFolder.AppFolderName);
    }
}
