using Kage.Platform.Diagnostics;

namespace Kage.Platform.Services;

/// <summary>
/// The application: quitting, opening web and store addresses in the system's browser, the
/// app's package identifier and the kind of platform.
/// </summary>
public sealed class AppService
{
    /// <summary>Longer addresses are refused: no store or web page of the game needs more.</summary>
    public const int MaxAddressLength = 2048;

    private readonly GameWorld _world;

    internal AppService(GameWorld world) => _world = world;

    /// <summary>Set by <see cref="Quit"/>; the host loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// False on a platform whose apps are not closed by themselves: <see cref="Quit"/> then does
    /// nothing but log, and the menus hide their quit buttons. The desktop can quit.
    /// </summary>
    public bool CanQuit { get; set; } = true;

    /// <summary>The store identifier of this app, used in store addresses; the game sets it from its config.</summary>
    public string PackageIdentifier { get; set; } = "";

    public PlatformKind Platform { get; set; } = PlatformKind.Other;

    /// <summary>Headless runs remember addresses only; the windowed app uses the system's browser.</summary>
    public IUrlLauncher Launcher { get; set; } = new LogOnlyUrlLauncher();

    public void Quit()
    {
        if (!CanQuit)
        {
            _world.Log.Write("Quit is not available on this platform; the game goes on.");
            return;
        }
        if (!QuitRequested) _world.Log.Write("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>
    /// True when the address is an absolute http or https address with a host, at most
    /// <see cref="MaxAddressLength"/> characters and free of control characters.
    /// </summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > MaxAddressLength) return false;
        foreach (char c in address)
        {
            if (char.IsControl(c)) return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        return !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Opens an http or https address in the system's browser; anything else is refused with a log line.</summary>
    public bool OpenUrl(string? address)
    {
        if (!IsOpenable(address))
        {
            _world.Log.Write($"Refused to open '{Printable.Show(address ?? "", 120)}': only http and https addresses are opened.");
            return false;
        }
        if (Launcher.TryOpen(address!)) return true;
        _world.Log.Write($"No browser could be started for {address}.");
        return false;
    }
}
