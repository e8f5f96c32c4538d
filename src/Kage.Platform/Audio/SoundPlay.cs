using System.Numerics;

namespace Kage.Platform.Audio;

/// <summary>
/// How a sound is played besides its clip and volume: which volume it follows, where in the
/// world it sounds (heard from the listener), its pitch, and whether it ducks the music.
/// </summary>
public readonly record struct SoundPlay(SoundChannel Channel, bool Placed, Vector3 Position, float Pitch = 1f, bool DucksMusic = false)
{
    public static SoundPlay On(SoundChannel channel) => new(channel, false, Vector3.Zero);

    public static SoundPlay At(Vector3 position, float pitch = 1f) => new(SoundChannel.Effects, true, position, pitch);
}
