using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>What the level builder made: the level's root and the objects a scene wires up.</summary>
public sealed class BuiltLevel
{
    internal BuiltLevel(LevelFile source, SceneObject root)
    {
        Source = source;
        Root = root;
    }

    public LevelFile Source { get; }

    /// <summary>Every object of the level lies under this one: hiding it hides the level.</summary>
    public SceneObject Root { get; }

    /// <summary>"Spawn.start": the hero's start.</summary>
    public SceneObject Spawn { get; internal set; } = null!;

    /// <summary>The "Spawn.&lt;name&gt;" objects, in file order.</summary>
    public List<SceneObject> NamedSpawns { get; } = new();
    public List<SceneObject> Water { get; } = new();
    public List<SceneObject> Enemies { get; } = new();
    public List<SceneObject> CoinBoxes { get; } = new();
    public List<SceneObject> Destinations { get; } = new();
    public List<LevelFinishCheck> Finishes { get; } = new();

    public string? Story => Source.Story;
    public string? Ending => Source.Ending;
}
