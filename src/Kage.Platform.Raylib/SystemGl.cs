using System.Runtime.InteropServices;

namespace Kage.Platform.Raylib;

/// <summary>Functions of the system's OpenGL library that raylib does not pass on.</summary>
internal static class SystemGl
{
    /// <summary>The address of a function the GL library exports, or zero where there is none.</summary>
    public static IntPtr Find(string name)
    {
        foreach (string library in LibraryNames())
        {
            if (NativeLibrary.TryLoad(library, out IntPtr lib) && NativeLibrary.TryGetExport(lib, name, out IntPtr f)) return f;
        }
        return IntPtr.Zero;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
