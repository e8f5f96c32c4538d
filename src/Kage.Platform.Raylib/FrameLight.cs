using System.Numerics;

namespace Kage.Platform.Raylib;

/// <summary>The sun, fog and shadow settings shared by every lit draw of a frame.</summary>
internal struct FrameLight
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public float FogDensity;
    public bool ShadowsOn;
    public float ShadowTexel;
    /// <summary>In raylib's (column) layout.</summary>
    public Matrix4x4 LightViewProjection;
    public Matrix4x4 MovingLightViewProjection;
    public float MovingShadowTexel;
    /// <summary>Moving objects drawn into the small map this frame; 0 skips its lookups.</summary>
    public int MovingCasters;

    /// <summary>The lamps lighting this frame: position and range squared, and colour times intensity.</summary>
    public int LampCount;
    public Vector4[] LampPlaces;
    public Vector4[] LampColors;
}
