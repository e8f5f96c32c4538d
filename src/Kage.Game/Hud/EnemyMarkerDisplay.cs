using Kage.Game.Enemies;
using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Hud;

/// <summary>
/// Gives every enemy of the level a marker that follows it, chosen by the enemy's name: each
/// of the five named kinds has its own, any other name the sixth. A marker goes when its enemy
/// dies (the enemy asks the marker service to drop it) or when the enemy is removed.
/// </summary>
public sealed class EnemyMarkerDisplay : Component
{
    /// <summary>The names with a marker of their own, in the order of <see cref="Hud"/>.</summary>
    public static readonly string[] MarkedNames = { "fem2012", "Rangela", "Moota", "Kala", "new_DK" };

    public SceneObject?[] Hud = new SceneObject?[MarkedNames.Length + 1];

    private SceneObject[] enemies = Array.Empty<SceneObject>();
    private readonly List<(SceneObject Enemy, SceneObject Marker)> markers = new();
    private Action<SceneObject>? onRemoved;

    public IReadOnlyList<(SceneObject Enemy, SceneObject Marker)> Markers => markers;

    /// <summary>The template index for an enemy of that name: exact, letter case included.</summary>
    public static int IndexFor(string name)
    {
        int i = Array.IndexOf(MarkedNames, name);
        return i >= 0 ? i : MarkedNames.Length;
    }

    protected override void OnActivate()
    {
        enemies = World.FindAllWithTag(NinjaAI.EnemyTag);
        foreach (SceneObject enemy in enemies)
        {
            int index = IndexFor(enemy.Name);
            SceneObject? template = index < Hud.Length ? Hud[index] : null;
            if (template == null)
            {
                Log.Write($"HudGamePlay: no marker template {index} for '{enemy.Name}'.");
                continue;
            }
            SceneObject marker = World.Instantiate(template, enemy.Placement.Position, System.Numerics.Quaternion.Identity);
            marker.AddComponent<FollowTarget>().target = enemy.Placement;
            markers.Add((enemy, marker));
        }
        onRemoved = Drop;
        World.Markers.Removed += onRemoved;
    }

    protected override void OnDestroyed()
    {
        if (onRemoved != null) World.Markers.Removed -= onRemoved;
    }

    private void Drop(SceneObject enemy)
    {
        for (int i = markers.Count - 1; i >= 0; i--)
        {
            if (markers[i].Enemy != enemy) continue;
            World.Destroy(markers[i].Marker);
            markers.RemoveAt(i);
        }
    }
}
