using Kage.Platform.Physics;

namespace Kage.Game.Enemies;

// Water: enemies cannot swim. One whose body goes fully under is out of the fight for good (it
// would sink to the bed where no blade reaches it), so it counts as dead, as a fall out of the
// level does.
public sealed partial class NinjaAI
{
    private const string WaterName = "WaterTrigger";

    // The water volumes the body overlaps.
    private readonly TriggerOverlaps waters = new();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Name == WaterName) waters.Enter(other);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Object.Name == WaterName) waters.Leave(other);
    }

    /// <summary>The top of the body is below the surface of a water volume it is in.</summary>
    private bool WentUnder()
    {
        if (waters.Count == 0 || controller == null) return false;
        float top = controller.Bounds.Max.Y;
        for (int i = 0; i < waters.Count; i++)
        {
            Collider w = waters[i];
            if (!w.IsDestroyed && top < w.Bounds.Max.Y) return true;
        }
        return false;
    }
}
