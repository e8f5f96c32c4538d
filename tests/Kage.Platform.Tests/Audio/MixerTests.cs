/*
 * Tests the software mixer by rendering sound into memory and measuring it. A typical test builds
 * Sine clips, starts them as voices on a SoundMixer, renders some seconds, and then checks channel
 * loudness or mixer state. Only rendering moves a voice forward, so clip lengths and rendered
 * lengths together decide what is still playing, and the order of Start, Render and Paused
 * matters. Some tests call the Spatial maths directly, and the last ones go through MixerOutput
 * into a WAV stream and through a world's event log.
 */
using System.Numerics;
using Kage.Platform.Audio;
using Kage.Platform.Audio.Mixing;
using NAudio.Wave;

namespace Kage.Platform.Tests.Audio;

public sealed class MixerTests
{
    private const int Rate = SoundMixer.SampleRate;

    /// <summary>
    /// Level is the peak of the wave, not its RMS. The clip is made at the mixer's own rate, so at
    /// pitch 1 a second of clip lasts a second of rendering.
    /// </summary>
    private static SoundClip Sine(string name, float hz, float seconds, float level = 0.5f)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return new SoundClip(name, s, Rate);
    }

    /// <summary>
    /// Each frame is a left and a right sample, hence twice the frame count. The call also advances
    /// the voices, so successive renders continue where the last one stopped.
    /// </summary>
    private static float[] Render(SoundMixer mixer, float seconds)
    {
        var buffer = new float[(int)(seconds * Rate) * 2];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Takes the root of the mean square for each channel, starting at fromFrame to leave out a
    /// lead-in. Max(1, n) makes an empty range give 0 instead of dividing by zero.
    /// </summary>
    private static (float Left, float Right) Rms(float[] stereo, int fromFrame = 0)
    {
        double l = 0, r = 0;
        int n = 0;
        for (int i = fromFrame * 2; i + 1 < stereo.Length; i += 2, n++)
        {
            l += stereo[i] * stereo[i];
            r += stereo[i + 1] * stereo[i + 1];
        }
        return ((float)Math.Sqrt(l / Math.Max(1, n)), (float)Math.Sqrt(r / Math.Max(1, n)));
    }

    /// <summary>
    /// Each position is 5 from the listener, the same as the reference ahead, so distance cancels
    /// out and only direction can change the gains.
    /// </summary>
    [Theory]
    // Listener at the origin facing +z with +x on its right.
    [InlineData(-5f, 0f, "left")]
    [InlineData(5f, 0f, "right")]
    [InlineData(0f, 5f, "ahead")]
    [InlineData(0f, -5f, "behind")]
    public void APlacedSound_IsHeardFromItsSide_AndDullerBehind(float x, float z, string side)
    {
        Spatial.Gains g = Spatial.For(SoundListenerPose.Origin, new Vector3(x, 0f, z));
        Spatial.Gains ahead = Spatial.For(SoundListenerPose.Origin, new Vector3(0f, 0f, 5f));
        switch (side)
        {
            case "left": Assert.True(g.Left > 3f * g.Right); break;
            case "right": Assert.True(g.Right > 3f * g.Left); break;
            case "ahead": Assert.Equal(g.Left, g.Right, 4); Assert.Equal(1f, g.Brightness); break;
            case "behind":
                Assert.Equal(g.Left, g.Right, 4);
                Assert.True(g.Left < 0.8f * ahead.Left, "behind is quieter than ahead at the same distance");
                Assert.Equal(Spatial.BehindBrightness, g.Brightness, 3);
                break;
        }
    }

    /// <summary>
    /// Past the near distance the gain falls as near / distance, so twice the near distance gives
    /// 0.5, but it must be 0 at the far distance. NaN and infinity must also give 0, so that a bad
    /// position cannot put NaN into the mix.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(Spatial.NearDistance, 1f)]
    [InlineData(Spatial.NearDistance * 2f, 0.5f)]
    [InlineData(Spatial.FarDistance, 0f)]
    [InlineData(Spatial.FarDistance + 1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Attenuation_IsFullUpToTheNearDistance_AndNothingFromTheFarOne(float distance, float expected) =>
        Assert.Equal(expected, Spatial.Attenuation(distance), 3);

    /// <summary>
    /// Shows that the side gains reach the rendered samples. The 0.3 s rendered lies within the 0.5
    /// s clip, so both channels are measured while it sounds.
    /// </summary>
    [Fact]
    public void ASoundOnTheRight_RendersLouderOnTheRightChannel()
    {
        var mixer = new SoundMixer();
        mixer.Start(Sine("tone", 440f, 0.5f), 1f, false, SoundPlay.At(new Vector3(6f, 0f, 0f)));
        (float left, float right) = Rms(Render(mixer, 0.3f));
        Assert.True(right > 2.5f * left, $"right {right} left {left}");
    }

    /// <summary>
    /// Twenty voices that each peak at 1 could add up to far more than the ceiling, yet no sample
    /// may pass it. The gain is read while the voices still sound, before the limiter could
    /// recover. A single voice at 0.2 must leave the gain at 1.
    /// </summary>
    [Fact]
    public void TwentyFullScaleVoices_NeverPassTheCeiling_AndAQuietOnePassesUntouched()
    {
        var loud = new SoundMixer();
        for (int i = 0; i < 20; i++) loud.Start(Sine("loud", 200f + 30f * i, 1f, 1f), 1f, false, SoundPlay.On(SoundChannel.Effects));
        float[] mix = Render(loud, 1f);
        Assert.All(mix, s => Assert.InRange(s, -PeakLimiter.Ceiling, PeakLimiter.Ceiling));
        Assert.True(loud.LimiterGain < 0.5f);

        var quiet = new SoundMixer();
        quiet.Start(Sine("quiet", 440f, 1f, 0.2f), 1f, false, SoundPlay.On(SoundChannel.Effects));
        Render(quiet, 0.5f);
        Assert.Equal(1f, quiet.LimiterGain, 4);
    }

    /// <summary>
    /// At pitch 2 the 0.2 s clip lasts 0.1 s, so after 0.11 s only the fast voice has ended. After
    /// 0.21 s the plain one has ended too, and after 1.21 s the loop still plays.
    /// </summary>
    [Fact]
    public void AOneShot_EndsWithItsClip_AtItsPitch_WhileALoopGoesOn()
    {
        var mixer = new SoundMixer();
        SoundClip clip = Sine("c", 300f, 0.2f);
        int plain = mixer.Start(clip, 1f, false, SoundPlay.On(SoundChannel.Effects));
        int fast = mixer.Start(clip, 1f, false, SoundPlay.On(SoundChannel.Effects) with { Pitch = 2f });
        int loop = mixer.Start(clip, 1f, true, SoundPlay.On(SoundChannel.Effects));

        Render(mixer, 0.11f);
        Assert.True(mixer.IsPlaying(plain));
        Assert.False(mixer.IsPlaying(fast));
        Render(mixer, 0.1f);
        Assert.False(mixer.IsPlaying(plain));
        Render(mixer, 1f);
        Assert.True(mixer.IsPlaying(loop));
    }

    /// <summary>
    /// Nothing is rendered, so each voice has its whole clip left: 0.05 s for the short one, 0.1 s
    /// for the looping music and 2 s for the others. The short one gives up its place and the voice
    /// count stays at the maximum.
    /// </summary>
    [Fact]
    public void WithEveryVoiceTaken_ANewSoundTakesTheOneShotNearestItsEnd_NeverALoop()
    {
        var mixer = new SoundMixer();
        int music = mixer.Start(Sine("music", 220f, 0.1f), 1f, true, SoundPlay.On(SoundChannel.Music));
        int nearlyDone = mixer.Start(Sine("short", 500f, 0.05f), 1f, false, SoundPlay.On(SoundChannel.Effects));
        var others = new List<int>();
        for (int i = 2; i < SoundMixer.MaxVoices; i++) others.Add(mixer.Start(Sine("long", 500f, 2f), 1f, false, SoundPlay.On(SoundChannel.Effects)));
        Assert.Equal(SoundMixer.MaxVoices, mixer.ActiveVoices);

        int extra = mixer.Start(Sine("extra", 600f, 1f), 1f, false, SoundPlay.On(SoundChannel.Effects));

        Assert.NotEqual(0, extra);
        Assert.True(mixer.IsPlaying(music));
        Assert.False(mixer.IsPlaying(nearlyDone));
        Assert.All(others, id => Assert.True(mixer.IsPlaying(id)));
        Assert.Equal(SoundMixer.MaxVoices, mixer.ActiveVoices);
    }

    /// <summary>
    /// In the paused 0.4 s the 0.3 s bed runs out and the 0.5 s sting keeps 0.1 s, while the step
    /// and the music do not advance. The next 0.4 s covers all that remains. The sting starts after
    /// the pause is set, so a pause must not block new interface sounds.
    /// </summary>
    [Fact]
    public void WhilePaused_TheWorldAndTheMusicHoldStill_AndTheBedAndTheInterfacePlayOn()
    {
        var mixer = new SoundMixer();
        int step = mixer.Start(Sine("step", 300f, 0.3f), 1f, false, SoundPlay.On(SoundChannel.Effects));
        int music = mixer.Start(Sine("music", 200f, 0.3f), 1f, false, SoundPlay.On(SoundChannel.Music));
        int bed = mixer.Start(Sine("bed", 150f, 0.3f), 1f, false, SoundPlay.On(SoundChannel.Ambience));
        mixer.Paused = true;
        int sting = mixer.Start(Sine("sting", 700f, 0.5f), 1f, false, SoundPlay.On(SoundChannel.Interface));
        (float left, _) = Rms(Render(mixer, 0.4f));
        Assert.True(left > 0.1f, "the sting sounds through the pause");
        Assert.True(mixer.IsPlaying(step), "the step waits");
        Assert.True(mixer.IsPlaying(music), "the music waits");
        Assert.False(mixer.IsPlaying(bed), "the bed played on to its end");

        mixer.Paused = false;
        Render(mixer, 0.4f);
        Assert.False(mixer.IsPlaying(step));
        Assert.False(mixer.IsPlaying(music));
        Assert.False(mixer.IsPlaying(sting));
    }

    [Fact]
    public void AHitThatDucks_LowersTheMusicWhileItPlays_AndTheMusicComesBack()
    {
        var mixer = new SoundMixer();
        mixer.Start(Sine("music", 220f, 1f), 1f, true, SoundPlay.On(SoundChannel.Music));
        Render(mixer, 0.2f);
        Assert.Equal(1f, mixer.MusicDuck, 3);
        // The hit is almost inaudible at 0.01, so the ducking must come from DucksMusic and not
        // from loudness. At 0.25 s it still has 0.05 s to play and the duck has settled; the 2 s
        // after that leave time to recover.
        mixer.Start(Sine("hit", 90f, 0.3f, 0.01f), 1f, false, SoundPlay.On(SoundChannel.Effects) with { DucksMusic = true });
        Render(mixer, 0.25f);
        Assert.Equal(SoundMixer.DuckedMusic, mixer.MusicDuck, 2);
        Render(mixer, 2f);
        Assert.Equal(1f, mixer.MusicDuck, 2);
    }

    [Theory]
    [InlineData(150f, 0.8f, 1.01f)]
    [InlineData(5000f, 0f, 0.1f)]
    public void UnderWater_TheWorldLosesItsHighs_ButKeepsItsLows(float hz, float keptAtLeast, float keptAtMost)
    {
        // Measures one tone with and without water, so the ratio holds only what the water
        // changes. The first 0.2 s are skipped to let the filter settle.
        float Level(bool under)
        {
            var mixer = new SoundMixer { Listener = SoundListenerPose.Origin with { UnderWater = under } };
            mixer.Start(Sine("t", hz, 1f), 1f, false, SoundPlay.On(SoundChannel.Effects));
            return Rms(Render(mixer, 0.8f), fromFrame: Rate / 5).Left;
        }
        float kept = Level(true) / Level(false);
        Assert.InRange(kept, keptAtLeast, keptAtMost);
    }

    /// <summary>
    /// 1f / 60f is a rounded number, yet sixty steps must make exactly one second of frames. NaN
    /// and negative times must add none.
    /// </summary>
    [Fact]
    public void TheOutput_MakesExactlyTheFramesTheGameTimeCovers_IntoAWavFile()
    {
        var stream = new MemoryStream();
        var wav = new WavFileSink(new KeepOpen(stream));
        var output = new MixerOutput(wav);
        output.Play(Sine("tone", 440f, 2f), 1f, true);
        for (int i = 0; i < 60; i++) output.Advance(1f / 60f);
        output.Advance(float.NaN);
        output.Advance(-1f);
        Assert.Equal(Rate, wav.FramesWritten);
        // Disposing finishes the WAV header, so it has to come before the stream is read back.
        output.Dispose();

        stream.Position = 0;
        using var reader = new WaveFileReader(stream);
        Assert.Equal(new WaveFormat(Rate, 16, 2), reader.WaveFormat);
        // SampleCount counts a left and right pair once, so one second is Rate and not twice that.
        Assert.Equal(Rate, reader.SampleCount);
    }

    /// <summary>
    /// Events must be enabled before the sounds start. Play and PlayOneShot each leave one entry
    /// with the clip's name, in order.
    /// </summary>
    [Fact]
    public void EverySoundStarted_IsASoundEventInTheReport_EvenWithNoDevice()
    {
        using var world = new GameWorld();
        world.Events.Enabled = true;
        SoundSource src = world.Create("S").AddComponent<SoundSource>();
        src.Clip = Sine("chime", 880f, 0.1f);
        src.Play();
        src.PlayOneShot(Sine("thud", 80f, 0.1f));

        var sounds = world.Events.Entries.Where(e => e.Field == "sound").Select(e => e.Value.Text).ToArray();
        Assert.Equal(new[] { "chime", "thud" }, sounds);
    }

    // NAudio's writer closes its stream when disposed; the test reads it back after.
    private sealed class KeepOpen(Stream inner) : Stream
    {
        /// <summary>
        /// Dispose is not overridden, so closing this wrapper does not reach the inner stream.
        /// </summary>
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
