using Kage.Platform;
using Kage.Platform.Audio;

namespace Kage.Game.Ambient;

/// <summary>
/// Loops a piece of music on the music channel; it starts as soon as the piece is made, from
/// the frame after it was first asked for on (so on the same frame whether or not an earlier
/// scene made it already), and stops with the scene.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public MusicTracks.Piece piece;
    /// <summary>Loudness of the piece, 0..1.</summary>
    public float volume = 0.5f;

    public SoundSource? Source { get; private set; }

    private long _askedFrame = -1;

    protected override void OnActivate()
    {
        if (Source != null) return;
        Source = Object.AddComponent<SoundSource>();
        Source.Channel = SoundChannel.Music;
        Source.Loop = true;
        Source.Volume = volume;
        MusicTracks.TryGet(piece, out _);
        _askedFrame = Clock.FrameCount;
    }

    protected override void OnFrame()
    {
        if (Source != null && Source.Clip == null && Clock.FrameCount != _askedFrame) StartWhenMade();
    }

    private void StartWhenMade()
    {
        if (Source == null || !MusicTracks.TryGet(piece, out SoundClip? clip)) return;
        Source.Clip = clip;
        Source.Play();
    }

    /// <summary>Puts music into a scene.</summary>
    public static BackgroundMusic AddTo(GameWorld world, MusicTracks.Piece piece, float volume = 0.5f)
    {
        BackgroundMusic music = world.Create("Music").AddComponent<BackgroundMusic>();
        music.piece = piece;
        music.volume = volume;
        return music;
    }
}
