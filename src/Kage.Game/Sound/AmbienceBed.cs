using Kage.Platform;
using Kage.Platform.Audio;

namespace Kage.Game.Sound;

/// <summary>
/// Loops the place's bed once it is made (a worker makes it at the scene's start), from the
/// frame after the scene's first on: made or not made yet, it never starts in the frame that
/// asked for it, so a run starts it on the same frame whether or not an earlier run in the
/// process made it already.
/// </summary>
public sealed class AmbienceBed : Component
{
    public const float Level = 0.55f;

    private SoundSource? _source;
    private bool _playing;
    private long _askedFrame = -1;

    public Ambience Bed { get; set; }

    protected override void OnActivate()
    {
        _source = Object.AddComponent<SoundSource>();
        _source.Channel = SoundChannel.Ambience;
        _source.Placed = false;
        _source.Loop = true;
        _source.Volume = Level;
        AmbienceBeds.TryGet(Bed, out _);
        _askedFrame = Clock.FrameCount;
    }

    protected override void OnFrame()
    {
        if (_playing || _source == null || Clock.FrameCount == _askedFrame || !AmbienceBeds.TryGet(Bed, out SoundClip? clip)) return;
        _source.Clip = clip;
        _source.Play();
        _playing = true;
    }
}
