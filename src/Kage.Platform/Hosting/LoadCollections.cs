namespace Kage.Platform.Hosting;

/// <summary>
/// The full collections the game makes on purpose when a scene has been built, behind its load
/// frame. Counted so that a soak can tell them from collections that fall inside play.
/// </summary>
public static class LoadCollections
{
    private static int _count;

    public static int Count => Volatile.Read(ref _count);

    public static void Collect()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Interlocked.Increment(ref _count);
    }
}
