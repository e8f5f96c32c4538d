using System.Numerics;
using Kage.Game.Ambient;
using Kage.Platform;

namespace Kage.Game.Scenes;

/// <summary>A development scene that grows with the game: ground, obstacles and, later, the hero.</summary>
public static class TestGroundsScene
{
    public static void Build(GameWorld world)
    {
        var spinner = world.Create("Spinner");
        spinner.Placement.Position = new Vector3(0, 1, 5);
        var mover = spinner.AddComponent<ObjectFloat>();
        mover.amplitude = 0.5f;

        var heartbeat = world.Create("Heartbeat");
        heartbeat.AddComponent<LogHeartbeat>();
    }
}
