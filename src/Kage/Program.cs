using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;

namespace Kage;

public static class Program
{
    public static int Main(string[] args)
    {
        using var world = new GameWorld();
        SceneList.RegisterAll(world);
        world.StartScene("TestGrounds");
        var host = new GameHost(world);
        host.RunFrames(300);
        Console.WriteLine($"frames {world.Clock.FrameCount} time {world.Clock.Time:0.000}");
        return 0;
    }
}
