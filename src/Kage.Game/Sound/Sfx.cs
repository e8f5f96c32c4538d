using System.Numerics;
using Kage.Platform;
using Kage.Platform.Audio;

namespace Kage.Game.Sound;

/// <summary>Plays a variant of a sound set: in the world at a place, or flat on its own channel (the interface, stings).</summary>
public static class Sfx
{
    public static int At(GameWorld world, SoundSet set, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        (SoundClip clip, float variantPitch) = set.Next(world);
        var how = new SoundPlay(set.Channel == SoundChannel.Interface ? SoundChannel.Effects : set.Channel, true, position, pitch * variantPitch, set.DucksMusic);
        return world.Audio.Play(clip, set.Volume * volume, false, how);
    }

    public static int Flat(GameWorld world, SoundSet set, float volume = 1f, float pitch = 1f)
    {
        (SoundClip clip, float variantPitch) = set.Next(world);
        var how = new SoundPlay(set.Channel, false, default, pitch * variantPitch, set.DucksMusic);
        return world.Audio.Play(clip, set.Volume * volume, false, how);
    }
}
