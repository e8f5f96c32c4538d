namespace Kage.Platform.Services;

/// <summary>Headless runs and tests: remembers the address and starts nothing.</summary>
public sealed class LogOnlyUrlLauncher : IUrlLauncher
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public bool TryOpen(string address)
    {
        _opened.Add(address);
        return true;
    }
}
