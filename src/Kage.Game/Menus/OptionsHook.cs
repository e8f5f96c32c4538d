using Kage.Platform;

namespace Kage.Game.Menus;

/// <summary>
/// Where the main menu's "Options" button goes. A settings screen plugs in here: either it
/// sets <see cref="Open"/> (called with the menu's world, for a screen drawn over the menu),
/// or it registers a scene named <see cref="SceneName"/>, which is then loaded.
/// </summary>
public static class OptionsHook
{
    public const string SceneName = "Options";

    public static Action<GameWorld>? Open { get; set; }

    /// <summary>False when neither a handler nor the scene exists: the button is then shown switched off.</summary>
    public static bool IsAvailable(GameWorld world) => Open != null || world.Scenes.Contains(SceneName);

    public static void Show(GameWorld world)
    {
        if (Open != null) Open(world);
        else if (world.Scenes.Contains(SceneName)) world.LoadScene(SceneName);
        else world.Log.Write("There is no options screen yet.");
    }
}
