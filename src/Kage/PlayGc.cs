using System.Runtime;
using Kage.Platform;
using Kage.Platform.Hosting;

namespace Kage;

/// <summary>
/// The garbage collector as a game wants it in a window (and in a headless monkey soak, which
/// stands in for a player's session): sustained low latency while playing
/// (background collections only, no blocking full ones unless memory runs short), and the
/// garbage of building a scene collected at once when it is built, so that play starts on a
/// clean heap. Steady play allocates nothing, so no collection should fall inside a level.
/// The project file picks the workstation, concurrent collector and keeps freed memory.
/// </summary>
internal sealed class PlayGc : IDisposable
{
    private readonly GameWorld _world;
    private readonly GCLatencyMode _before;

    public PlayGc(GameWorld world)
    {
        _world = world;
        _before = GCSettings.LatencyMode;
        CollectLoadGarbage(world);
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        world.SceneStarted += CollectLoadGarbage;
    }

    // A scene's first frame is a load frame anyway; a pause here is one a player never sees in play.
    private static void CollectLoadGarbage(GameWorld world) => LoadCollections.Collect();

    public void Dispose()
    {
        _world.SceneStarted -= CollectLoadGarbage;
        GCSettings.LatencyMode = _before;
    }
}
