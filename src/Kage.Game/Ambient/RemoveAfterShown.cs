using Kage.Platform;

namespace Kage.Game.Ambient;

/// <summary>Removes its object a while after it is shown (effects, one-off messages).</summary>
public sealed class RemoveAfterShown : Component
{
    public float lifeTime = 1f;

    protected override void OnEnabled() => World.Destroy(Object, lifeTime);
}
