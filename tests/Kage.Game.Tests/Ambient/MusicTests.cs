/*
 * Checks the background music from two sides. The first test reads the raw samples of both pieces
 * and measures length, loudness, peak and the jump from the last sample back to the first. The
 * second runs a level without enemies and inspects the single BackgroundMusic in its world and the
 * source that plays it.
 */
using Kage.Game.Ambient;
using Kage.Game.Tests.Levels;
using Kage.Platform.Audio;

namespace Kage.Game.Tests.Ambient;

public sealed class MusicTests
{
    public static TheoryData<string> Tracks => new() { "menu", "play" };

    /// <summary>
    /// Any name other than "menu" yields the Play piece, so a new entry in Tracks needs its own
    /// case here.
    /// </summary>
    private static SoundClip Track(string name) => MusicTracks.Get(name == "menu" ? MusicTracks.Piece.Menu : MusicTracks.Piece.Play);

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachTrack_IsAudible_WithinItsPeak_AndLoopsWithoutAClick(string name)
    {
        SoundClip clip = Track(name);
        float[] s = clip.Samples;
        Assert.InRange(clip.Length, 15f, 60f);

        double sum = 0;
        float peak = 0f;
        float steepest = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]), $"sample {i} is {s[i]}");
            sum += s[i] * s[i];
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            // Sample 0 has no predecessor; the jump into it from the last sample is measured
            // separately as the seam.
            if (i > 0) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        }
        double rms = Math.Sqrt(sum / s.Length);
        Assert.InRange(peak, 0.79f, 0.81f);
        Assert.True(rms > 0.05, $"rms {rms:0.000}: next to silent");

        // The seam is no steeper than the music itself anywhere else.
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= steepest, $"seam step {seam:0.0000} against the steepest {steepest:0.0000}");
    }

    [Fact]
    public void ALevel_LoopsItsMusic_OnTheMusicChannel()
    {
        SoundClip play = MusicTracks.Get(MusicTracks.Piece.Play);
        using var run = new LevelRun(enemies: 0);
        run.Frames(2);
        var found = new List<BackgroundMusic>();
        run.World.FindAll(found);
        BackgroundMusic music = Assert.Single(found);
        Assert.Same(play, music.Source!.Clip);
        Assert.Equal(SoundChannel.Music, music.Source.Channel);
        Assert.True(music.Source.Loop);
        // After two frames the count is still one, so the music is started once and not again on
        // each frame.
        Assert.Equal(1, music.Source.PlayCount);
    }
}
