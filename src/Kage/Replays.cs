using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Options;
using Kage.Platform.Recording;
using Kage.Platform.Settings;

namespace Kage;

/// <summary>
/// <c>--record</c> and <c>--replay</c> for the launcher. A replay starts the world as the
/// recording did (its command line, seed, stored settings and options, all kept in memory),
/// feeds it the recorded input frame by frame headless, and compares the end with the
/// recorded end.
/// </summary>
public static class Replays
{
    /// <summary>A replay that did not end in the recorded state.</summary>
    public const int Differs = ExitCodes.ReplayDiffers;

    /// <summary>Reads the recording and turns its command line into the replay's options; an exit code when it cannot play.</summary>
    internal static int Load(RunOptions given, TextWriter error, out RecordingReader? reader, out RunOptions options)
    {
        reader = null;
        options = given;
        try
        {
            reader = RecordingReader.Load(given.ReplayPath!, BuildVersion.Current);
        }
        catch (RecordingException e)
        {
            error.WriteLine($"kage: {e.Message}.");
            return CommandLine.UsageError;
        }
        string[] args = [.. reader.Header.Arguments];
        CommandLine.Outcome recorded = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null);
        if (recorded.Options is not { } r)
        {
            error.WriteLine($"kage: the command line kept in {given.ReplayPath} does not read in this build: {string.Join(' ', args)}");
            return CommandLine.UsageError;
        }
        options = r with
        {
            Headless = true,
            // A monkey's run replays with the monkey: its scene changes and the options it opens
            // are not input. It plays as it did, and the recorded input it writes is the same.
            ScenarioPath = null,
            RecordPath = null,
            ReplayPath = given.ReplayPath,
            ReportPath = given.ReportPath,
            Verbose = given.Verbose,
            Seconds = null,
            Frames = null,
            ScreenshotPath = null,
            DataDir = null,
            ConfigDir = null,
            FrameRate = null,
            Seed = reader.Header.Seed,
        };
        return 0;
    }

    /// <summary>The stored settings as the recorded run found them, in memory.</summary>
    internal static StoredSettings StoreOf(RecordingHeader header)
    {
        StoredSettings store = StoredSettings.InMemory();
        foreach (KeyValuePair<string, int> kv in header.Settings) store.SetInt(kv.Key, kv.Value);
        return store;
    }

    internal static List<KeyValuePair<string, int>> Snapshot(StoredSettings store)
    {
        var list = new List<KeyValuePair<string, int>>();
        foreach (string key in store.Keys()) list.Add(new(key, store.GetInt(key, 0)));
        return list;
    }

    /// <summary>Starts writing a recording, or says why it cannot and returns null.</summary>
    internal static InputRecorder? StartRecording(string path, string[] args, int seed, List<KeyValuePair<string, int>> settings, GameWorld world, TextWriter error)
    {
        var header = new RecordingHeader(BuildVersion.Current, seed, args, settings, OptionsStore.ToText(world.Options));
        try
        {
            return InputRecorder.Create(path, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"kage: the recording {path} cannot be written: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the end of a recording; a non-zero exit code when it could not be written.</summary>
    internal static int FinishRecording(InputRecorder recorder, GameWorld world, TextWriter error)
    {
        try
        {
            RecordingEnd end = recorder.Finish(world);
            world.Log.Write($"Recorded {recorder.Path}: {end.Describe()}.");
            return 0;
        }
        catch (IOException e)
        {
            error.WriteLine($"kage: the recording {recorder.Path} could not be written to its end: {e.Message}");
            return 1;
        }
    }

    /// <summary>Plays every recorded frame, then compares the end with the recorded one.</summary>
    internal static int Play(RunControl control, RecordingReader reader, TextWriter output, TextWriter error)
    {
        GameWorld world = control.Host.World;
        control.Host.BeforeFrame += (host, _) => reader.ApplyTo(host.World);
        while (reader.MoveNext())
        {
            // As the recorded run did: reads of the game's own files finish between frames.
            world.Web.WaitUntilIdle(TimeSpan.FromMinutes(1));
            control.Step(reader.FrameSeconds);
        }
        RecordingEnd now = RecordingEnd.Of(world);
        if (now == reader.End)
        {
            output.WriteLine($"kage: the replay ends as recorded: {now.Describe()}.");
            world.Log.Write($"Replay matches: {now.Describe()}.");
            return 0;
        }
        error.WriteLine("kage: the replay does not end as recorded.");
        error.WriteLine($"kage:   recorded: {reader.End.Describe()}");
        error.WriteLine($"kage:   replayed: {now.Describe()}");
        world.Log.Write($"Replay differs: recorded {reader.End.Describe()}; replayed {now.Describe()}.");
        return Differs;
    }
}
