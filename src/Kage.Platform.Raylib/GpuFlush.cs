using System.Runtime.InteropServices;

namespace Kage.Platform.Raylib;

/// <summary>
/// glFlush from the system's GL library, which raylib does not offer: it hands the frame's
/// draws to the software renderer's rasterizer threads without waiting for them, so the main
/// thread can go on (to the next frame's simulation) while they fill the picture. Where it
/// cannot be found, the buffer swap starts them as before.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush;

    static GpuFlush()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glFlush", out IntPtr flush))
            {
                Flush = (delegate* unmanaged<void>)flush;
                return;
            }
        }
    }

    public static void Submit()
    {
        if (Flush != null) Flush();
    }
}
