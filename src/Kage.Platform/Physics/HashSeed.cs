using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Kage.Platform.Physics;

/// <summary>
/// The physics engine orders its contact pairs by System.HashCode, whose seed the runtime draws
/// at random in every process; pinning it before anything hashes makes runs repeat across
/// launches, not only within one. It reaches a private runtime field: when a runtime no longer
/// has it, runs still repeat within a process, and <see cref="Pinned"/> says so to the log,
/// the run report and the tests.
/// </summary>
internal static class HashSeed
{
    internal const uint Value = 0x4b616765;

    /// <summary>True when the seed holds <see cref="Value"/>: runs repeat across launches.</summary>
    internal static bool Pinned { get; private set; }

    /// <summary>Why the pin failed, or null.</summary>
    internal static string? Problem { get; private set; }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Must run before the first hash of the process.")]
    internal static void Pin()
    {
        try
        {
            var h = new HashCode();
            Seed(ref h) = Value;
            Pinned = Seed(ref h) == Value;
            Problem = Pinned ? null : "the runtime's hash seed did not take the new value";
        }
        catch (MissingMemberException e)
        {
            Pinned = false;
            Problem = $"this runtime has no hash seed field to pin ({e.Message})";
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(ref HashCode h);
}
