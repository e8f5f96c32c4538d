using Kage.Platform;
using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Play;

/// <summary>
/// A burst effect (a splash, dust, blood) that is shown again rather than made again: each
/// time it is shown its emitter bursts afresh, and once the particles have died out it goes
/// back to the scene's <see cref="SpawnPool"/> hidden.
/// </summary>
public sealed class PooledBurst : Component
{
    /// <summary>Particles each showing bursts.</summary>
    public int count = 16;

    private ParticleEmitter? emitter;
    private bool burst;

    protected override void OnEnabled()
    {
        emitter ??= GetComponent<ParticleEmitter>();
        if (emitter == null) return;
        // A copy made hidden for the pool was shown for a moment where it was made.
        emitter.Clear();
        emitter.Emit(count);
        burst = true;
    }

    protected override void OnFrame()
    {
        if (!burst || emitter == null || emitter.LiveCount > 0) return;
        burst = false;
        SpawnPool.Despawn(Object);
    }
}
