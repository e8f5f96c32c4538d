using Kage.Platform.Settings;

namespace Kage.Game.Tests.Menus;

/// <summary>A store on a real file whose every flush fails as a full disk would (removed afterwards).</summary>
internal sealed class BrokenDisk : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-broken-" + Guid.NewGuid().ToString("N"));

    public BrokenDisk()
    {
        Directory.CreateDirectory(_dir);
        Store = StoredSettings.Open(_dir);
        Store.BeforeReplace = _ => throw new IOException("disk full");
    }

    public StoredSettings Store { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
