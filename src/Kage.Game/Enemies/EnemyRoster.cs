using Kage.Platform;

namespace Kage.Game.Enemies;

/// <summary>
/// The enemy brains in the world, shared by the fight's components: found by one search of
/// every component, made again only when objects or components come, go, show or hide
/// (<see cref="GameWorld.StructureVersion"/>), so it always holds what a search now would.
/// </summary>
public sealed class EnemyRoster
{
    private readonly GameWorld _world;
    private readonly List<NinjaAI> _enemies = new();
    private int _foundAt;
    private bool _found;

    private EnemyRoster(GameWorld world)
    {
        _world = world;
    }

    public static EnemyRoster Of(GameWorld world) => world.Services.GetOrAdd(static w => new EnemyRoster(w));

    /// <summary>The live enemies in the order a search finds them; valid until objects come, go, show or hide, so a loop that may change those copies it first (<see cref="CopyTo"/>).</summary>
    public IReadOnlyList<NinjaAI> Current
    {
        get
        {
            if (!_found || _foundAt != _world.StructureVersion)
            {
                _world.FindAll(_enemies);
                _foundAt = _world.StructureVersion;
                _found = true;
            }
            return _enemies;
        }
    }

    /// <summary>Fills the caller's own list, which stays whole whatever its loop does to the world.</summary>
    public void CopyTo(List<NinjaAI> into)
    {
        IReadOnlyList<NinjaAI> current = Current;
        into.Clear();
        for (int i = 0; i < current.Count; i++) into.Add(current[i]);
    }
}
