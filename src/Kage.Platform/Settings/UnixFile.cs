using System.Runtime.InteropServices;

namespace Kage.Platform.Settings;

/// <summary>
/// The few libc calls .NET does not offer: opening without blocking (a FIFO would hang an
/// ordinary open until a writer came), asking what kind of file a handle is, and flushing a
/// folder so that a rename in it survives a power cut.
/// </summary>
internal static partial class UnixFile
{
    public enum Kind
    {
        Regular,
        Folder,
        Other,
        Unknown,
    }

    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int Directory = 0x10000;
    private const int CloseOnExec = 0x80000;
    private const uint TypeMask = 0xF000;
    private const uint RegularType = 0x8000;
    private const uint FolderType = 0x4000;

    public static bool Available => OperatingSystem.IsLinux() && (RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64);

    /// <summary>Opens for reading without waiting on a FIFO or device; -1 with the error number when it cannot.</summary>
    public static int OpenForReading(string path, out int error)
    {
        int fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    public static Kind KindOf(int fd)
    {
        // struct stat differs by architecture; st_mode is all we read.
        int modeOffset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        Span<byte> buffer = stackalloc byte[256];
        try
        {
            if (fstat(fd, ref MemoryMarshal.GetReference(buffer)) != 0) return Kind.Unknown;
        }
        catch (EntryPointNotFoundException)
        {
            return Kind.Unknown;
        }
        uint mode = BitConverter.ToUInt32(buffer[modeOffset..]) & TypeMask;
        return mode switch
        {
            RegularType => Kind.Regular,
            FolderType => Kind.Folder,
            _ => Kind.Other,
        };
    }

    /// <summary>Flushes a folder's entries to disk; the error number, or 0.</summary>
    public static int FlushFolder(string folder)
    {
        int fd = open(folder, ReadOnly | Directory | CloseOnExec);
        if (fd < 0) return Marshal.GetLastPInvokeError();
        int result = fsync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
        close(fd);
        return result;
    }

    public static void Close(int fd) => close(fd);

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int fstat(int fd, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
