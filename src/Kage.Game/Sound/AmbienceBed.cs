using Kage.Platform;
using Kage.Platform.Audio;

namespace Kage.Game.Sound;

/// <summary>Loops the place's bed once it is made (a worker makes it at the scene's start).</summary>
public sealed class AmbienceBed : Component
{
    public const float Level = 0.55f;

    private SoundSource? _source;
    private bool _playing;

    public Ambience Bed { get; set; }

    protected override void OnActivate()
    {
        _source = Object.AddComponent<SoundSource>();
        _source.Channel = SoundChannel.Ambience;
        _source.Placed = false;
        _source.Loop = true;
        _source.Volume = Level;
        AmbienceBeds.TryGet(Bed, out _);
    }

    protected override void OnFrame()
    {
        if (_playing || _source == null || !AmbienceBeds.TryGet(Bed, out SoundClip? clip)) return;
        _source.Clip = clip;
        _source.Play();
        _playing = true;
    }
}
