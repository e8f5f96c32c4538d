using System.Runtime.InteropServices;
using Kage.Platform;
using Kage.Platform.Audio.Mixing;

namespace Kage;

/// <summary>--audio-out: the final mix into a WAV file, refused with one line when the path cannot hold one.</summary>
internal static partial class AudioOut
{
    public static WavFileSink? Open(string? path, GameWorld world, TextWriter error)
    {
        if (path == null) return null;
        try
        {
            // A pipe or a device would block or never end: only a plain file, new or old, is written.
            if (Directory.Exists(path) || (File.Exists(path) && !IsRegularFile(path)))
            {
                error.WriteLine($"kage: --audio-out needs a plain file, and {path} is not one.");
                return null;
            }
            var sink = new WavFileSink(path);
            world.Audio.AddSink(sink);
            world.Log.Write($"The mix is written to {path}.");
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"kage: the sound cannot be written to {path}: {e.Message}");
            return null;
        }
    }

    // The file's type from stat(2): .NET's attributes call a pipe or a device a normal file.
    private static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (modeOffset < 0) return true;
        Span<byte> buf = stackalloc byte[256];
        if (Stat(path, ref MemoryMarshal.GetReference(buf)) != 0) return true;
        uint mode = BitConverter.ToUInt32(buf.Slice(modeOffset, 4));
        const uint typeMask = 0xF000, regular = 0x8000;
        return (mode & typeMask) == regular;
    }

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte buffer);
}
