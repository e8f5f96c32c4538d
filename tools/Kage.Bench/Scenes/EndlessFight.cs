using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform;

namespace Kage.Bench.Scenes;

/// <summary>
/// The Arena with a fight that never ends, so a benchmark run of any length measures fighting
/// frames: nobody's health runs out and neither does the countdown. The enemies are as many
/// as <c>--enemies</c> asks.
/// </summary>
public static class EndlessFight
{
    public const string Name = "BenchArena";
    public const int BuildIndex = 901;

    public static void Register(GameWorld world) => world.Scenes.Register(Name, BuildIndex, Build);

    public static void Build(GameWorld world)
    {
        GamePlayScene.BuildArena(world);
        world.Create("EndlessFight").AddComponent<KeepFighting>();
    }

    /// <summary>Tops up every fighter's health and the countdown once a second (a search a second costs next to nothing).</summary>
    public sealed class KeepFighting : Component
    {
        private readonly List<NinjaAI> _enemies = new();
        private float _next;

        protected internal override void OnFrame()
        {
            if (Clock.UnscaledTime < _next) return;
            _next = Clock.UnscaledTime + 1f;
            if (World.FindWithTag("Player")?.GetComponent<Player>() is { } player) player.health = 1e9f;
            if (World.FindByName(LevelFlow.ObjectName)?.GetComponent<LevelFlow>() is { } flow) flow.TimeLeft = 499f;
            World.FindAll(_enemies);
            foreach (NinjaAI enemy in _enemies) enemy.health = 1e9f;
        }
    }
}
