namespace Kage.Platform.Services;

/// <summary>Hands an address that has already been checked to the system's browser.</summary>
public interface IUrlLauncher
{
    /// <summary>False when no browser could be started.</summary>
    bool TryOpen(string address);
}
