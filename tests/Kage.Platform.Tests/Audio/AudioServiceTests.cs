/*
 * Checks what a GameWorld's audio service and its SoundSource components send to an output device.
 * Most tests attach a RecordingOutput with UseOutput, act through sources, and then compare the
 * recorded calls with what should have reached the device. The output has to be attached before a
 * sound starts, or the call is not recorded. Other tests run with a silent output or with none and
 * count the log lines that say so. A GameHost steps frames only where a result depends on them.
 */
using Kage.Platform.Audio;
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Audio;

public sealed class AudioServiceTests
{
    /// <summary>
    /// Stands in for a device and keeps each request in a list. Voices never end by themselves: one
    /// counts as playing from its Play until its Stop.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public bool Ready = true;
        public string? Reason;
        public readonly List<(string Clip, float Volume, bool Loop)> Plays = new();
        public readonly List<int> Stops = new();
        public readonly List<bool> Pauses = new();
        private int _next = 1;

        public bool IsReady => Ready;

        public string? SilenceReason => Reason;
        /// <summary>
        /// Records the request even when the device is not ready, then answers 0, which IsPlaying
        /// treats as no voice. Ready voices are numbered 1, 2, 3 in the order they start, so tests
        /// can name a voice by its place.
        /// </summary>
        public int Play(SoundClip clip, float volume, bool loop)
        {
            Plays.Add((clip.Name, volume, loop));
            return Ready ? _next++ : 0;
        }
        public void Stop(int voice) => Stops.Add(voice);
        public bool IsPlaying(int voice) => voice != 0 && !Stops.Contains(voice);
        /// <summary>
        /// Holds only the latest volume for each voice, unlike the lists, which keep the whole
        /// history.
        /// </summary>
        public readonly Dictionary<int, float> Volumes = new();
        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
        public void SetPaused(bool paused) => Pauses.Add(paused);
        public void Pump() { }
    }

    // Plays a click when it starts and a swoosh every half second.
    private sealed class Clicker : Component
    {
        private SoundSource _src = null!;
        private float _next;
        public static readonly SoundClip Click = ToneMaker.Tone("click", 880f, 0.05f);
        public static readonly SoundClip Swoosh = ToneMaker.Noise("swoosh", 0.2f);

        protected internal override void OnActivate()
        {
            _src = Object.AddComponent<SoundSource>();
            _src.Clip = Click;
            _src.Play();
        }

        /// <summary>
        /// _next starts at 0, so the first frame already plays a swoosh. The next one is due half a
        /// second after the frame that played, not after the time it was due.
        /// </summary>
        protected internal override void OnFrame()
        {
            if (Clock.Time < _next) return;
            _next = Clock.Time + 0.5f;
            _src.PlayOneShot(Swoosh);
        }
    }

    /// <summary>
    /// The click accounts for one play, so a count of 6 needs at least five swooshes. Pausing
    /// afterwards must add neither a fault nor a second log line.
    /// </summary>
    [Fact]
    public void RunWithNoSoundDevice_CompletesSilently_WithOneLogLine()
    {
        using var world = new GameWorld();
        world.Audio.UseOutput(new SilentAudioOutput());
        world.Create("Menu").AddComponent<Clicker>();
        var host = new GameHost(world);
        host.RunFrames(180);
        world.Audio.Paused = true;
        host.RunFrames(10);

        Assert.Equal(0, world.FaultCount);
        Assert.Equal(1, CountLines(world, "No sound device"));
        Assert.True(world.Objects[0].GetComponent<SoundSource>()!.PlayCount >= 6);
    }

    /// <summary>
    /// PlayCount counts requests, so it reaches 2 although nothing sounds, while the silence is
    /// logged once for both plays.
    /// </summary>
    [Fact]
    public void WithoutAnyOutputSet_PlayingStillWorks_AndSaysOnceThatItIsSilent()
    {
        using var world = new GameWorld();
        var src = world.Create("S").AddComponent<SoundSource>();
        src.Clip = Clicker.Click;
        src.Play();
        src.Play();

        Assert.Equal(2, src.PlayCount);
        Assert.False(src.IsPlaying);
        Assert.Equal(1, CountLines(world, "No sound device"));
    }

    /// <summary>
    /// No sound is played here, so the line must come without waiting for one. A null reason gives
    /// the plain sentence, and any other goes in brackets before the full stop.
    /// </summary>
    [Theory]
    [InlineData(null, "No sound device: the game runs silent.")]
    [InlineData("the sound library reported 35 errors", "No sound device: the game runs silent (the sound library reported 35 errors).")]
    public void ADeviceThatIsNotThere_IsOneLogLine_WithWhatTheLibrarySaid(string? reason, string line)
    {
        using var world = new GameWorld();
        world.Audio.UseOutput(new RecordingOutput { Ready = false, Reason = reason });
        world.Create("S").AddComponent<SoundSource>().Clip = Clicker.Click;

        Assert.Equal(line, Assert.Single(world.Log.Lines, l => l.Line.StartsWith("No sound device", StringComparison.Ordinal)).Line);
    }

    [Fact]
    public void GlobalPause_ReachesTheDevice_OnlyOnChange()
    {
        using var world = new GameWorld();
        var output = new RecordingOutput();
        world.Audio.UseOutput(output);
        world.Audio.Paused = true;
        world.Audio.Paused = true;
        world.Audio.Paused = false;

        // The leading false is the state passed on when the output is attached. The second true
        // changes nothing and is dropped, which leaves true and then false.
        Assert.Equal(new[] { false, true, false }, output.Pauses);
        Assert.Equal(0, CountLines(world, "No sound device"));
    }

    /// <summary>
    /// The device gets the product of both volumes, 0.5 * 0.8 = 0.4. Destroying the object must
    /// stop voice 1 at once, as no frame is stepped before the check.
    /// </summary>
    [Fact]
    public void Source_PlaysItsClipAtItsVolume_AndStopsWhenItsObjectGoes()
    {
        using var world = new GameWorld();
        var output = new RecordingOutput();
        world.Audio.UseOutput(output);
        world.Audio.Volume = 0.5f;
        var obj = world.Create("S");
        var src = obj.AddComponent<SoundSource>();
        src.Clip = Clicker.Click;
        src.Volume = 0.8f;
        src.Loop = true;
        src.Play();
        Assert.True(src.IsPlaying);
        Assert.Equal(("click", 0.4f, true), output.Plays[0]);

        world.Destroy(obj);
        Assert.Equal(new[] { 1 }, output.Stops);
    }

    [Fact]
    public void SourceWithoutAClip_DoesNothing()
    {
        using var world = new GameWorld();
        var output = new RecordingOutput();
        world.Audio.UseOutput(output);
        var src = world.Create("S").AddComponent<SoundSource>();
        src.Play();
        src.PlayOneShot(null);
        Assert.Empty(output.Plays);
    }

    private static int CountLines(GameWorld world, string text)
    {
        int n = 0;
        foreach (var l in world.Log.Lines)
        {
            if (l.Line.Contains(text)) n++;
        }
        return n;
    }

    /// <summary>
    /// Music starts at 0.8 with its source volume untouched, so that factor comes from the default
    /// music option. After the change and one frame, music gets 0.5 * 0.25 = 0.125 and steps gets
    /// 0.5 * 0.5 = 0.25, since MusicVolume does not touch its channel.
    /// </summary>
    [Fact]
    public void ThePlayersVolumes_ScaleNewSounds_AndReachSoundsAlreadyPlaying_ByChannel()
    {
        using var world = new GameWorld();
        var output = new RecordingOutput();
        world.Audio.UseOutput(output);
        var host = new GameHost(world);
        SoundSource music = world.Create("Music").AddComponent<SoundSource>();
        music.Clip = ToneMaker.Tone("theme", 220f, 2f);
        music.Channel = SoundChannel.Music;
        music.Loop = true;
        SoundSource steps = world.Create("Steps").AddComponent<SoundSource>();
        steps.Clip = ToneMaker.Tone("step", 440f, 2f);
        steps.Volume = 0.5f;
        host.RunFrames(1);
        music.Play();
        steps.Play();
        Assert.Equal(new[] { 0.8f, 0.5f }, output.Plays.Select(p => p.Volume).ToArray());

        world.Options.MusicVolume = 25;
        world.Options.MasterVolume = 50;
        host.RunFrames(1);

        Assert.Equal(0.5f * 0.25f, output.Volumes[1], 4);
        Assert.Equal(0.5f * 0.5f, output.Volumes[2], 4);
        // The source's own 0.5 scales a one-shot too: 1 * 0.5 * 0.5 master = 0.25.
        steps.PlayOneShot(steps.Clip, 1f);
        Assert.Equal(0.25f, output.Plays[^1].Volume, 4);
    }
}
