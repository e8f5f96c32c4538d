using Kage.Platform;

namespace Kage.Game.Menus;

/// <summary>
/// Where the main menu's "Options" button goes, a service of the world. A settings screen
/// plugs in here: either it sets <see cref="Open"/> (called with the menu's world, for a
/// screen drawn over the menu), or it registers a scene named <see cref="SceneName"/>, which
/// is then loaded.
/// </summary>
public sealed class OptionsHook
{
    public const string SceneName = "Options";

    public Action<GameWorld>? Open { get; set; }

    public static OptionsHook Of(GameWorld world) => world.Services.GetOrAdd(static _ => new OptionsHook());

    /// <summary>False when neither a handler nor the scene exists: the button is then shown switched off.</summary>
    public static bool IsAvailable(GameWorld world) => Of(world).Open != null || world.Scenes.Contains(SceneName);

    public static void Show(GameWorld world)
    {
        Action<GameWorld>? open = Of(world).Open;
        if (open != null) open(world);
        else if (world.Scenes.Contains(SceneName)) world.LoadScene(SceneName);
        else world.Log.Write("There is no options screen yet.");
    }
}
