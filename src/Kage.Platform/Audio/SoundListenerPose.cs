using System.Numerics;

namespace Kage.Platform.Audio;

/// <summary>Where the world is heard from: the camera's position and axes, and whether it is under water.</summary>
public readonly record struct SoundListenerPose(Vector3 Position, Vector3 Right, Vector3 Forward, bool UnderWater = false)
{
    public static readonly SoundListenerPose Origin = new(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ);
}
