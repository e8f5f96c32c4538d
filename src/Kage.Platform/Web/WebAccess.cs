namespace Kage.Platform.Web;

/// <summary>Which servers a run may reach.</summary>
public enum WebAccess
{
    /// <summary>Every web download fails at once: tests and bare worlds never touch the network.</summary>
    None,

    /// <summary>Only this machine (127.0.0.1, ::1): headless runs and tests against a local server.</summary>
    LoopbackOnly,

    /// <summary>Any server: the windowed game.</summary>
    Internet,
}
