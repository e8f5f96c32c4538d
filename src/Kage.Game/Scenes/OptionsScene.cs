using System.Numerics;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Scenes;

/// <summary>The options screen on its own: the panel over a plain backdrop. Leaving it goes to the main menu where there is one.</summary>
public static class OptionsScene
{
    public const string Name = "Options";
    public const string MenuScene = "MainMenu";

    public static void Build(GameWorld world)
    {
        SceneObject cam = world.Create("Main Camera");
        cam.AddComponent<CameraView>();
        cam.Placement.Position = new Vector3(0f, 2f, -6f);
        world.Create("OptionsScene").AddComponent<Keeper>();
    }

    /// <summary>Opens the panel at the start, and again if it is closed with nowhere to go back to.</summary>
    private sealed class Keeper : Component
    {
        protected override void OnActivate() => Open();

        private void Open() => OptionsPanel.Open(World, Closed);

        private void Closed()
        {
            if (World.Scenes.Contains(MenuScene)) World.LoadScene(MenuScene);
            else Open();
        }
    }
}
