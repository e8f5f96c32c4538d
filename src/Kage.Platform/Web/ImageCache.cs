using System.Security.Cryptography;
using System.Text;

namespace Kage.Platform.Web;

/// <summary>
/// Downloaded image files on disk, one file per address (named by a hash of it, so no address
/// can reach outside the folder). Entries older than <see cref="MaxAge"/> are fetched again;
/// when the folder passes <see cref="MaxBytes"/> the oldest files go. Called from download
/// threads, so every operation takes the cache's lock. Disk trouble turns the cache off for
/// the run with one note; downloads go on without it.
/// </summary>
public sealed class ImageCache
{
    private const string Extension = ".img";
    private readonly object _lock = new();
    private readonly Action<string> _note;
    private bool _broken;

    public ImageCache(string folder, Action<string>? note = null)
    {
        Folder = Path.GetFullPath(folder);
        _note = note ?? (static _ => { });
    }

    public string Folder { get; }
    public long MaxBytes { get; init; } = 32L * 1024 * 1024;
    public TimeSpan MaxAge { get; init; } = TimeSpan.FromDays(7);

    /// <summary>The cached file for the address, when there is a fresh one of at most <paramref name="maxBytes"/>.</summary>
    public bool TryRead(string address, int maxBytes, out byte[] data)
    {
        data = [];
        lock (_lock)
        {
            if (_broken) return false;
            string path = PathFor(address);
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) return false;
                if (info.Length > maxBytes || DateTime.UtcNow - info.LastWriteTimeUtc > MaxAge)
                {
                    info.Delete();
                    return false;
                }
                data = Settings.BoundedFile.ReadAllBytes(path, maxBytes);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Break(e);
                return false;
            }
        }
    }

    /// <summary>Keeps the file (written to a temporary name, then renamed), then trims the folder to its cap.</summary>
    public void Store(string address, byte[] data)
    {
        if (data.Length > MaxBytes) return;
        lock (_lock)
        {
            if (_broken) return;
            string path = PathFor(address);
            string temp = path + ".part";
            try
            {
                Directory.CreateDirectory(Folder);
                File.WriteAllBytes(temp, data);
                File.Move(temp, path, overwrite: true);
                TrimLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Break(e);
            }
        }
    }

    public void Remove(string address)
    {
        lock (_lock)
        {
            try
            {
                File.Delete(PathFor(address));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Break(e);
            }
        }
    }

    /// <summary>Bytes of the cached files.</summary>
    public long SizeOnDisk()
    {
        lock (_lock)
        {
            long total = 0;
            foreach (FileInfo f in Files()) total += f.Length;
            return total;
        }
    }

    private void TrimLocked()
    {
        List<FileInfo> files = Files();
        long total = 0;
        foreach (FileInfo f in files) total += f.Length;
        if (total <= MaxBytes) return;
        files.Sort(static (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        foreach (FileInfo f in files)
        {
            if (total <= MaxBytes) break;
            total -= f.Length;
            f.Delete();
        }
    }

    private List<FileInfo> Files()
    {
        var dir = new DirectoryInfo(Folder);
        return dir.Exists ? new List<FileInfo>(dir.GetFiles("*" + Extension)) : new List<FileInfo>();
    }

    private string PathFor(string address)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(address));
        return Path.Combine(Folder, Convert.ToHexStringLower(hash) + Extension);
    }

    private void Break(Exception e)
    {
        if (_broken) return;
        _broken = true;
        _note($"The image cache in {Folder} cannot be used ({e.Message}); pictures are downloaded each time.");
    }
}
