using Microsoft.Win32.SafeHandles;

namespace Kage.Platform.Settings;

/// <summary>
/// Reads a small file that a player may have replaced with anything: only a regular file
/// (a symbolic link to one is fine), never more than a bound, and never waiting on a FIFO
/// or a device. /dev/zero or a pipe in a file's place costs one line, not the run.
/// </summary>
public static class BoundedFile
{
    public enum Outcome
    {
        Read,
        Missing,
        Folder,
        NotRegular,
        TooLarge,
        Unreadable,
    }

    public readonly record struct Result(Outcome Outcome, byte[] Bytes, string Problem);

    public static Result Read(string path, long maxBytes)
    {
        if (Directory.Exists(path)) return new(Outcome.Folder, [], "it is a folder, not a file");
        if (!File.Exists(path)) return new(Outcome.Missing, [], "it does not exist");
        try
        {
            using SafeFileHandle handle = Open(path);
            if (UnixFile.Available && handle.DangerousGetHandle() is var fd && UnixFile.KindOf((int)fd) == UnixFile.Kind.Other)
            {
                return new(Outcome.NotRegular, [], "it is not a regular file (a device, a pipe or a socket)");
            }
            return ReadAtMost(handle, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(Outcome.Unreadable, [], $"it could not be read: {e.Message}");
        }
    }

    /// <summary>
    /// The whole file, or an <see cref="IOException"/> that says what is wrong with it, for
    /// readers that already turn a read error into a line for the player.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        Result file = Read(path, maxBytes);
        return file.Outcome switch
        {
            Outcome.Read => file.Bytes,
            Outcome.Missing => throw new FileNotFoundException(file.Problem, path),
            _ => throw new IOException(file.Problem),
        };
    }

    /// <summary>The whole file as UTF-8 text (a leading byte-order mark dropped); throws as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        return System.Text.Encoding.UTF8.GetString(text);
    }

    /// <summary>As <see cref="ReadAllText"/> for a file the player names (a script, a route): false, and why, when it cannot be read.</summary>
    public static bool TryReadAllText(string path, long maxBytes, out string text, out string problem)
    {
        try
        {
            text = ReadAllText(path, maxBytes);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            text = "";
            problem = $"cannot be read: {e.Message}";
            return false;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static SafeFileHandle Open(string path)
    {
        if (!UnixFile.Available) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = UnixFile.OpenForReading(path, out int error);
        if (fd < 0) throw new IOException(UnixFile.Describe(error));
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static Result ReadAtMost(SafeFileHandle handle, long maxBytes)
    {
        // One byte over the bound tells a file at the bound from a larger one.
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) return new(Outcome.TooLarge, [], $"it is larger than {maxBytes} bytes");
        var buffer = new byte[(int)Math.Min(maxBytes + 1, 64 * 1024)];
        using var kept = new MemoryStream((int)length);
        long offset = 0;
        while (true)
        {
            int read = RandomAccess.Read(handle, buffer, offset);
            if (read == 0) break;
            offset += read;
            if (offset > maxBytes) return new(Outcome.TooLarge, [], $"it is larger than {maxBytes} bytes");
            kept.Write(buffer, 0, read);
        }
        return new(Outcome.Read, kept.ToArray(), "");
    }
}
