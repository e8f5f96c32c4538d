using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Kage.Platform.Physics;

/// <summary>
/// The physics engine orders its contact pairs by System.HashCode, whose seed the runtime draws
/// at random in every process; pinning it before anything hashes makes runs repeat across
/// launches, not only within one. It reaches a private runtime field: when that is missing,
/// runs still repeat within a process.
/// </summary>
internal static class HashSeed
{
    internal const uint Value = 0x4b616765;

    internal static bool Pinned { get; private set; }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Must run before the first hash of the process.")]
    internal static void Pin()
    {
        try
        {
            var h = new HashCode();
            Seed(ref h) = Value;
            Pinned = true;
        }
        catch (MissingFieldException)
        {
            Pinned = false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(ref HashCode h);
}
