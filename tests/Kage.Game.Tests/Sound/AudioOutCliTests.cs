/*
 * Launches the game in process with command-line arguments and judges it by what it leaves behind:
 * the exit code, the error text, a WAV file and a JSON report. Run is the common way in; the tests
 * add a scene and paths in the run folder, then read the files once it has returned. Sounds are
 * found in the report as events whose field is "sound", so the swim test needs no audio file.
 */
using System.Diagnostics;
using System.Text.Json;
using Kage.Game.Tests.Support;
using Kage.Platform.Audio.Mixing;
using NAudio.Wave;

namespace Kage.Game.Tests.Sound;

/// <summary>--audio-out from the command line: what a player would hear, written to a file and measured.</summary>
public sealed class AudioOutCliTests() : RunFolder("kage-sound")
{
    /// <summary>
    /// Puts the headless switch and a data directory inside the run folder ahead of the test's own
    /// arguments. Standard output is dropped; the error text comes back so that a failed run can
    /// explain itself in the assert.
    /// </summary>
    private (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        int code = GameLauncher.Run(new[] { "--headless", "--data-dir", InDir("data") }.Concat(args).ToArray(), new StringWriter(), error);
        return (code, error.ToString());
    }

    [Fact]
    public void AFightInTheArena_IsWrittenWholeUnderTheCeiling_AndItsSoundsAreInTheReport()
    {
        string wav = InDir("fight.wav"), report = InDir("r.json");
        var (code, error) = Run("--scene", "Arena", "--enemies", "2", "--bot", "--seconds", "12", "--audio-out", wav, "--report", report);
        Assert.True(code == 0, error);

        using (var reader = new WaveFileReader(wav))
        {
            Assert.Equal(new WaveFormat(44100, 16, 2), reader.WaveFormat);
            // Twelve seconds of frames of 1/60 s, to the sample.
            Assert.InRange(reader.SampleCount, 12 * 44100 - 1, 12 * 44100 + 1);
        }
        MixMeter.Figures m = MixMeter.Read(wav);
        // 0 dBFS is full scale, so -1.0 caps the peak at about 0.89 of it.
        Assert.True(m.PeakDbfs <= -1.0, $"peak {m.PeakDbfs:0.00} dBFS");
        Assert.True(m.LongestSilenceSeconds <= 2.0, $"{m.LongestSilenceSeconds:0.0} s of silence");

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        // The field is tested before the value is read as text: soundMuffle events, for one, carry
        // a boolean, and GetString would throw on it.
        var sounds = doc.RootElement.GetProperty("events").EnumerateArray()
            .Where(e => e.GetProperty("field").GetString() == "sound").Select(e => e.GetProperty("value").GetString()).ToHashSet();
        Assert.Contains("step_sand", sounds);
        Assert.Contains("sword_swish", sounds);
        Assert.Contains("blade_hit_enemy", sounds);
        Assert.Contains("enemy_shout", sounds);
        Assert.Contains("amb_wind", sounds);
    }

    [Fact]
    public void TwoRunsOfOneFight_WriteTheSameMix_WhetherOrNotTheBedAndTheMusicWereMadeBefore()
    {
        // The beds and the music are made on workers once a process; a headless run waits for
        // them between frames, so the first run here starts them on the same frame as the second.
        var mixes = new List<byte[]>();
        var starts = new List<string>();
        foreach (string name in new[] { "first", "second" })
        {
            string wav = InDir(name + ".wav"), report = InDir(name + ".json");
            var (code, error) = Run("--scene", "Arena", "--enemies", "2", "--bot", "--seconds", "4", "--audio-out", wav, "--report", report);
            Assert.True(code == 0, error);
            mixes.Add(File.ReadAllBytes(wav));
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
            starts.Add(string.Join(" ", doc.RootElement.GetProperty("events").EnumerateArray()
                .Where(e => e.GetProperty("field").GetString() == "sound" && e.GetProperty("value").GetString() is "amb_wind" or "music_play")
                .Select(e => $"{e.GetProperty("value").GetString()}@{e.GetProperty("t").GetDouble():0.000}")));
        }

        // Two runs without a wind event would give equal strings, so its presence is checked
        // first.
        Assert.Contains("amb_wind@", starts[0]);
        Assert.Equal(starts[0], starts[1]);
        Assert.True(mixes[0].AsSpan().SequenceEqual(mixes[1]), "the two mixes differ");
    }

    [Fact]
    public void ARunAndASwimInTestGrounds_AreHeard_WithTheMuffleWhileTheCameraIsUnder()
    {
        string report = InDir("swim.json");
        string scenario = Path.Combine(RepositoryRoot.Find(), "content", "scenarios", "water-drop.txt");
        var (code, error) = Run("--scene", "TestGrounds", "--spawn", "drop", "--seconds", "16", "--scenario", scenario, "--report", report);
        Assert.True(code == 0, error);

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        var events = doc.RootElement.GetProperty("events").EnumerateArray().ToList();
        var sounds = events.Where(e => e.GetProperty("field").GetString() == "sound").Select(e => e.GetProperty("value").GetString()).ToList();
        Assert.Contains("land_hard", sounds);
        Assert.Contains("step_grass", sounds);
        Assert.Contains("splash_in", sounds);
        Assert.Contains("swim_stroke", sounds);
        var muffle = events.Where(e => e.GetProperty("field").GetString() == "soundMuffle").Select(e => e.GetProperty("value").GetBoolean()).ToList();
        // The whole sequence is compared, so a flicker at the surface or a run that ends under
        // water fails.
        Assert.Equal(new[] { true, false }, muffle);
    }

    [Fact]
    public void APlaceThatIsNotAPlainFile_IsRefusedAtOnce_WithALine()
    {
        string fifo = InDir("pipe");
        // The pipe must exist before the run starts, hence the wait. Opening a pipe for writing
        // blocks until a reader comes, and nobody reads this one, which is why the runs below are
        // timed.
        Process.Start("mkfifo", fifo)!.WaitForExit();
        foreach (string path in new[] { Dir, fifo, InDir("no/such/folder/x.wav") })
        {
            var watch = Stopwatch.StartNew();
            var (code, error) = Run("--scene", "Arena", "--seconds", "1", "--audio-out", path);
            Assert.Equal(2, code);
            Assert.StartsWith("kage: ", error);
            Assert.Contains(path, error);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "nothing waits on the path");
        }
    }
}
