namespace Kage.Platform.Services;

/// <summary>
/// The application: quitting, opening web and store addresses in the system's browser, the
/// app's package identifier and the kind of platform.
/// </summary>
public sealed class AppService
{
    private readonly GameWorld _world;

    internal AppService(GameWorld world) => _world = world;

    /// <summary>Set by <see cref="Quit"/>; the host loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The store identifier of this app, used in store addresses.</summary>
    public string PackageIdentifier { get; set; } = "org.kage.ninja";

    public PlatformKind Platform { get; set; } = PlatformKind.Other;

    /// <summary>Headless runs remember addresses only; the windowed app uses the system's browser.</summary>
    public IUrlLauncher Launcher { get; set; } = new LogOnlyUrlLauncher();

    public void Quit()
    {
        if (!QuitRequested) _world.Log.Write("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>True when the address is an absolute http or https address with a host.</summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        return !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Opens an http or https address in the system's browser; anything else is refused with a log line.</summary>
    public bool OpenUrl(string? address)
    {
        if (!IsOpenable(address))
        {
            _world.Log.Write($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        if (Launcher.TryOpen(address!)) return true;
        _world.Log.Write($"No browser could be started for {address}.");
        return false;
    }
}
