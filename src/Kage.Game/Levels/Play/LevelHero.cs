using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Play;

/// <summary>
/// The hero of the level being played, a service of the world while the level flow lives:
/// a blade that meets the hero's ragdoll bones hurts the hero through it.
/// </summary>
public sealed class LevelHero(SceneObject hero)
{
    public SceneObject Object { get; } = hero;

    /// <summary>The level's hero, or null outside a level.</summary>
    public static SceneObject? Of(GameWorld world) => world.Services.Find<LevelHero>()?.Object;
}
