using System.Numerics;
using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Play;

/// <summary>
/// Copies of templates made before they are needed and reused after, so that what a fight
/// leaves behind (coin boxes) costs no new objects while it runs. One per scene, made on
/// first use. A copy that goes back to the pool is hidden, not destroyed.
/// </summary>
public sealed class SpawnPool : Component
{
    private sealed class Shelf(SceneObject template)
    {
        public readonly SceneObject Template = template;
        public readonly List<SceneObject> Free = new();
    }

    /// <summary>Marks a copy that belongs to a pool.</summary>
    public sealed class Pooled : Component
    {
        internal SpawnPool? Pool;
        internal SceneObject? Template;
    }

    private readonly List<Shelf> shelves = new();

    /// <summary>The scene's pool (made when there is none).</summary>
    public static SpawnPool For(GameWorld world) =>
        world.FindFirst<SpawnPool>() ?? world.Create("SpawnPool").AddComponent<SpawnPool>();

    /// <summary>Makes <paramref name="count"/> hidden copies of the template ready.</summary>
    public void Prewarm(SceneObject template, int count)
    {
        Shelf shelf = ShelfOf(template);
        for (int i = 0; i < count; i++) shelf.Free.Add(MakeCopy(template, hidden: true));
    }

    /// <summary>Number of hidden copies of the template waiting.</summary>
    public int FreeCount(SceneObject template) => ShelfOf(template).Free.Count;

    /// <summary>A copy of the template shown at a place: a waiting one, or a new one when none waits.</summary>
    public static SceneObject Spawn(GameWorld world, SceneObject template, Vector3 position, Quaternion rotation) =>
        For(world).Take(template, position, rotation);

    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        Shelf shelf = ShelfOf(template);
        SceneObject copy;
        if (shelf.Free.Count > 0)
        {
            copy = shelf.Free[^1];
            shelf.Free.RemoveAt(shelf.Free.Count - 1);
        }
        else
        {
            // Hidden until it stands where it is wanted, so that it starts there.
            copy = MakeCopy(template, hidden: true);
        }
        copy.Placement.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Puts a pooled copy back (hidden); anything else is destroyed.</summary>
    public static void Despawn(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Pooled? mark = obj.GetComponent<Pooled>();
        if (mark?.Pool == null || mark.Pool.IsDestroyed || mark.Template == null)
        {
            obj.World?.Destroy(obj);
            return;
        }
        obj.SetActive(false);
        Shelf shelf = mark.Pool.ShelfOf(mark.Template);
        if (!shelf.Free.Contains(obj)) shelf.Free.Add(obj);
    }

    private SceneObject MakeCopy(SceneObject template, bool hidden)
    {
        SceneObject copy = World.Instantiate(template);
        Pooled mark = copy.GetComponent<Pooled>() ?? copy.AddComponent<Pooled>();
        mark.Pool = this;
        mark.Template = template;
        if (hidden) copy.SetActive(false);
        return copy;
    }

    private Shelf ShelfOf(SceneObject template)
    {
        for (int i = 0; i < shelves.Count; i++)
        {
            if (shelves[i].Template == template) return shelves[i];
        }
        var shelf = new Shelf(template);
        shelves.Add(shelf);
        return shelf;
    }
}
