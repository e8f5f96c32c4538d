using Kage.Platform;
using Kage.Platform.Rendering;

namespace Kage.Game.Ambient;

/// <summary>Blood that sprays each time its object is shown (the particles come from the emitter beside it).</summary>
public sealed class BloodSpurt : Component
{
    /// <summary>Particles sprayed each time the object shows (0 or more).</summary>
    public int burst = 16;
    private ParticleEmitter? emitter;

    protected override void OnEnabled()
    {
        emitter ??= GetComponent<ParticleEmitter>();
        emitter?.Emit(burst);
    }
}
