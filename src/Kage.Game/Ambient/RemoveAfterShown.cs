using Kage.Platform;

namespace Kage.Game.Ambient;

/// <summary>Removes its object a while after it is shown (effects, one-off messages).</summary>
public sealed class RemoveAfterShown : Component
{
    /// <summary>Game seconds between showing and removal (0..60).</summary>
    public float lifeTime = 1f;

    protected override void OnEnabled() => World.Destroy(Object, lifeTime);
}
