using System.Globalization;

namespace Kage.Platform.Settings;

/// <summary>
/// Writes a whole file so that it always holds either its old or its new contents: a
/// temporary file beside it, flushed to disk, renamed over it, and the folder flushed, so
/// that after a power cut the rename is there too and the older file does not come back. A
/// kill at any moment leaves at worst a stale temporary file, which the next load deletes.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Told each step of a write on this thread ("write", "flush file", "rename", "flush folder"); tests check the order.</summary>
    [ThreadStatic]
    internal static Action<string>? StepObserver;

    public static string TempPath(string path) => path + ".tmp";

    /// <exception cref="IOException">The file could not be written; the old one is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Write(string path, byte[] bytes, Action<string>? beforeReplace = null) =>
        Write(path, TempPath(path), bytes, beforeReplace);

    /// <summary><see cref="Write(string, byte[], Action{string})"/> with the temporary path made by the caller once.</summary>
    public static void Write(string path, string temp, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        string folder = Path.GetDirectoryName(path)!;
        // Exists first: creating returns a new folder description even when the folder is there.
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        try
        {
            // Unbuffered: the bytes go in one write, and a stream buffer would be made for each save.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                StepObserver?.Invoke("write");
                stream.Flush(flushToDisk: true);
                StepObserver?.Invoke("flush file");
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            StepObserver?.Invoke("rename");
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(folder);
    }

    private static void FlushFolder(string folder)
    {
        // The new file is in place either way; a folder that cannot be flushed (a file system
        // without the call) only loses the guarantee against a power cut.
        if (UnixFile.Available) UnixFile.FlushFolder(folder);
        StepObserver?.Invoke("flush folder");
    }

    public static void DeleteStaleTemp(string path) => TryDelete(TempPath(path));

    /// <summary>A free name beside the file for setting a damaged copy aside: "NAME.damaged-STAMP".</summary>
    public static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{path}.damaged-{stamp}-{n}";
        return name;
    }

    /// <summary>Moves a damaged file (or a folder in its place) to its aside name; says what happened, for a log line.</summary>
    public static string MoveAside(string path)
    {
        string aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return $"moved it to {Path.GetFileName(aside)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.Message})";
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless; the next write replaces it.
        }
    }
}
