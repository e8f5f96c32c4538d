using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Hud;

/// <summary>
/// Keeps its object on another's position (rotation untouched): an enemy's marker following
/// it. A marker whose enemy is gone goes too, instead of standing for ever where it was.
/// </summary>
public sealed class FollowTarget : Component
{
    public Placement? target;

    // After the enemies have moved this frame, so the marker does not trail a frame behind.
    public override int Order => ComponentOrder.FollowTarget;

    protected override void OnFrame()
    {
        if (target == null) return;
        if (target.Object.IsDestroyed)
        {
            target = null;
            World.Destroy(Object);
            return;
        }
        Placement.Position = target.Position;
    }
}
