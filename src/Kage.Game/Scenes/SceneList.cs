using Kage.Platform;

namespace Kage.Game.Scenes;

/// <summary>Every scene of the game with its build index.</summary>
public static class SceneList
{
    public static void RegisterAll(GameWorld world)
    {
        world.Scenes.Register("TestGrounds", 10, TestGroundsScene.Build);
        world.Scenes.Register("UiGallery", 11, UiGalleryScene.Build);
        world.Scenes.Register(ClipViewerScene.Name, 20, ClipViewerScene.Build);
    }
}
