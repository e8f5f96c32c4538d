using Kage.Game.Scenes;
using Kage.Platform;

namespace Kage.Bench.Scenes;

/// <summary>The game's scenes and the benchmark's own, for runs hosted by this tool.</summary>
public static class BenchScenes
{
    public static void RegisterAll(GameWorld world)
    {
        SceneList.RegisterAll(world);
        CrowdScene.Register(world);
        EndlessFight.Register(world);
    }
}
