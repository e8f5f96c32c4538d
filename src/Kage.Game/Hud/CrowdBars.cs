using System.Numerics;
using Kage.Platform;

namespace Kage.Game.Hud;

/// <summary>
/// Over a crowd the enemies' health bars heap up into an unreadable stack. Each frame, once
/// the bars and markers are placed, a bar that overlaps a nearer enemy's shown bar is hidden:
/// the nearest read whole, the markers (drawn above every bar) still show every enemy.
/// Lives on the layer that holds the bars, which are its direct children.
/// </summary>
public sealed class CrowdBars : Component
{
    /// <summary>Canvas pixels kept between two shown bars.</summary>
    public const float Gap = 2f;

    private readonly List<EnemyHealthBar> shown = new(48);

    // After the bars (200) and the markers (210), which may already have hidden some.
    public override int Order => ComponentOrder.CrowdBars;

    protected override void OnAfterFrame()
    {
        shown.Clear();
        for (int i = 0; i < Placement.ChildCount; i++)
        {
            EnemyHealthBar? bar = Placement.GetChild(i).Object.GetComponent<EnemyHealthBar>();
            if (bar != null && bar.Shows) InsertByDistance(bar);
        }
        for (int i = 1; i < shown.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (!Overlap(shown[i], shown[j])) continue;
                shown[i].Hide();
                // A hidden bar covers nothing: the ones after it are measured against the rest.
                shown.RemoveAt(i);
                i--;
                break;
            }
        }
        shown.Clear();
    }

    private void InsertByDistance(EnemyHealthBar bar)
    {
        int at = shown.Count;
        while (at > 0 && shown[at - 1].Distance > bar.Distance) at--;
        shown.Insert(at, bar);
    }

    private static bool Overlap(EnemyHealthBar a, EnemyHealthBar b)
    {
        Vector2 aMin = a.Min - new Vector2(Gap), aMax = a.Max + new Vector2(Gap);
        return aMin.X < b.Max.X && b.Min.X < aMax.X && aMin.Y < b.Max.Y && b.Min.Y < aMax.Y;
    }
}
