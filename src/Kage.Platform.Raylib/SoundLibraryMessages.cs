using System.Runtime.InteropServices;

namespace Kage.Platform.Raylib;

/// <summary>
/// Without a sound card the system's sound library writes dozens of error lines straight to
/// stderr while the device is looked for. Its error handler is taken over: the lines are
/// counted, and the game's one log line about the silence says so.
/// </summary>
internal static unsafe class SoundLibraryMessages
{
    private static int _count;
    private static string? _first;

    /// <summary>Routes the sound library's errors here; false where there is no such library.</summary>
    public static bool Capture()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return false;
        delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler = &OnError;
        ((delegate* unmanaged<nint, int>)setHandler)((nint)handler);
        return true;
    }

    /// <summary>What the library said, for the log line; null when it said nothing.</summary>
    public static string? Summary => _count == 0 ? null : $"the sound library reported {_count} errors, the first in {_first}";

    // The library's handler is variadic; the arguments past the format are not read.
    [UnmanagedCallersOnly]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        _count++;
        _first ??= $"{Marshal.PtrToStringUTF8((nint)function)}: {Marshal.PtrToStringUTF8((nint)format)}";
    }
}
