namespace Kage.Platform.Rendering;

/// <summary>What a particle emitter sheds; each style sets speeds, sizes, colours and lifetimes.</summary>
public enum ParticleStyle
{
    Dust,
    Splash,
    Ripple,
    Blood,
}
