using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Scenes;

/// <summary>Every scene of the game with its build index, and the named effects that scenes load.</summary>
public static class SceneList
{
    public static void RegisterAll(GameWorld world)
    {
        Input.GameActions.UseIn(world);
        RegisterEffects(world);
        // Blades and stars send it to every component of what they hit.
        SceneObject.ExpectMessage("ApplyDamage");
        // A jump's fall test, called a clip's length after the jump.
        Component.ExpectCall(nameof(Hero.HeroAnim.Fall));
        // A coin box's minute, and a dead enemy's wait for its coin box.
        Component.ExpectCall(nameof(Levels.Play.CoinPickup.Expire));
        Component.ExpectCall(nameof(Enemies.NinjaAI.LeaveCoinBox));
        // The main menu's Options button draws the options over the menu.
        OptionsHook.Of(world).Open ??= OptionsPanel.OpenOverMenu;
        world.Scenes.Register(SplashScene.Name, 0, SplashScene.Build);
        world.Scenes.Register(MainMenuScene.Name, 1, MainMenuScene.Build);
        world.Scenes.Register(GamePlayScene.Name, 2, GamePlayScene.Build);
        world.Scenes.Register(OptionsScene.Name, 5, OptionsScene.Build);
        world.Scenes.Register("TestGrounds", 10, TestGroundsScene.Build);
        world.Scenes.Register(GamePlayScene.ArenaName, 14, GamePlayScene.BuildArena);
        world.Scenes.Register("UiGallery", 11, UiGalleryScene.Build);
        world.Scenes.Register(AdTestingScene.Name, 12, AdTestingScene.Build);
        world.Scenes.Register(ClimbCourseScene.Name, 13, ClimbCourseScene.Build);
        world.Scenes.Register(ClipViewerScene.Name, 20, ClipViewerScene.Build);
        world.Scenes.Register(PromoGalleryScene.Name, 21, PromoGalleryScene.Build);
        world.Scenes.Register(Sound.SoundGalleryScene.Name, 22, Sound.SoundGalleryScene.Build);
    }

    /// <summary>"FX_Splash", "FX_Dust" and "FX_Blood" burst each time they are shown and then hide; "FX_WaterSurf" rings the water while it is shown.</summary>
    private static void RegisterEffects(GameWorld world)
    {
        world.Resources.Register("FX_Splash", static () => Burst("FX_Splash", ParticleStyle.Splash, 28));
        world.Resources.Register("FX_Dust", static () => Burst("FX_Dust", ParticleStyle.Dust, 18));
        world.Resources.Register("FX_Blood", static () => Burst("FX_Blood", ParticleStyle.Blood, 14));
        // Unlike the bursts, this emitter runs at a steady rate and is not told to destroy itself,
        // so its user must take it away. At most ten ripples exist at once.
        world.Resources.Register("FX_WaterSurf", static () =>
        {
            var o = new SceneObject("FX_WaterSurf");
            ParticleEmitter e = o.AddComponent<ParticleEmitter>();
            e.Style = ParticleStyle.Ripple;
            e.Rate = 2.5f;
            e.MaxParticles = 10;
            return o;
        });
    }

    // Shown through the scene's spawn pool: a burst that has died out waits hidden to be shown again.
    private static SceneObject Burst(string name, ParticleStyle style, int count)
    {
        var o = new SceneObject(name);
        ParticleEmitter e = o.AddComponent<ParticleEmitter>();
        e.Style = style;
        e.MaxParticles = count;
        o.AddComponent(new Levels.Play.PooledBurst { count = count });
        return o;
    }
}
