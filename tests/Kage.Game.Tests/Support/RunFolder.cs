using Kage.Game.Menus;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Support;

/// <summary>
/// A test class's own temporary folder for the game's data, reports and recordings, removed
/// afterwards.
/// </summary>
public abstract class RunFolder : IDisposable
{
    protected RunFolder(string prefix)
    {
        Dir = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    protected string Dir { get; }

    protected string InDir(string name) => Path.Combine(Dir, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
