using System.Diagnostics;

namespace Kage.Reliability;

/// <summary>
/// Kills a saving process with SIGKILL at random moments, again and again on the same two
/// stores, and after every kill opens them as the game would: each must read without a
/// complaint and hold exactly the state of the last save that finished or of the one that was
/// under way, never a mix and never an empty file.
/// </summary>
internal static class KillTest
{
    public sealed record Result(int Kills, int Bad, int SavesSeen, List<string> Failures);

    /// <param name="lanes">Independent pairs of stores killed side by side.</param>
    public static Result Run(string root, int kills, int lanes, int seed, TextWriter log)
    {
        var failures = new List<string>();
        int bad = 0, saves = 0, done = 0;
        var gate = new object();
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            string data = Path.Combine(root, $"lane{lane}", "data");
            string config = Path.Combine(root, $"lane{lane}", "config");
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(config);
            var rng = new Random(seed * 7919 + lane);
            var problems = new List<string>();
            StoreState before = StoreState.Read(data, config, problems);
            for (int round = lane; round < kills; round += lanes)
            {
                int roundSeed = seed * 100_003 + round;
                int finished = KillOnce(data, config, roundSeed, rng.Next(0, 120));
                problems.Clear();
                StoreState after;
                string? failure = null;
                try
                {
                    after = StoreState.Read(data, config, problems);
                    if (problems.Count > 0) failure = "a store did not read cleanly: " + string.Join(" | ", problems);
                    else failure = Check(before, after, roundSeed, finished);
                }
                catch (Exception e)
                {
                    after = before;
                    failure = "reading the stores threw " + e;
                }
                lock (gate)
                {
                    done++;
                    saves += finished;
                    if (failure != null)
                    {
                        bad++;
                        if (failures.Count < 20) failures.Add($"kill {round}: {failure}");
                    }
                    if (done % 100 == 0) log.WriteLine($"{done} kills, {bad} bad");
                }
                before = after;
            }
        });
        return new Result(done, bad, saves, failures);
    }

    /// <summary>Starts a saving process, kills it after a random wait, and returns how many saves it said had finished.</summary>
    private static int KillOnce(string data, string config, int seed, int waitMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(KillTest).Assembly.Location);
        start.ArgumentList.Add("stress");
        start.ArgumentList.Add(data);
        start.ArgumentList.Add(config);
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using Process child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        // "ready" comes once the stores are open and the saving begins.
        string? line = child.StandardOutput.ReadLine();
        if (line != "ready")
        {
            child.Kill();
            child.WaitForExit();
            throw new InvalidOperationException($"the saving process said '{line}' instead of ready");
        }
        Thread.Sleep(waitMs);
        child.Kill(entireProcessTree: false);
        string rest = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        int finished = 0;
        foreach (string l in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(l, out int n)) finished = n;
        }
        return finished;
    }

    private static string? Check(StoreState before, StoreState after, int seed, int finished)
    {
        List<StoreState> expected = StoreState.Expected(before, seed, finished + 1);
        StoreState done = expected[finished];
        StoreState next = expected[finished + 1];
        bool progress = after.SameProgress(done) || after.SameProgress(next);
        bool options = after.Options == done.Options || after.Options == next.Options;
        if (progress && options) return null;
        string what = !progress ? $"progress is \"{after.ProgressText}\", expected \"{done.ProgressText}\" or \"{next.ProgressText}\"" : "";
        if (!options) what += (what.Length > 0 ? "; " : "") + "the options are neither the last saved nor the next";
        return what + $" (after {finished} saves)";
    }

    /// <summary>The child: opens the stores as the game does, says ready, then saves for ever, printing the count after each save.</summary>
    public static int Stress(string data, string config, int seed)
    {
        Kage.Platform.Settings.StoredSettings store = Kage.Platform.Settings.StoredSettings.Open(data);
        Kage.Platform.Options.OptionsStore options = Kage.Platform.Options.OptionsStore.Open(config, Kage.Game.Input.GameActions.All, Kage.Game.Menus.GameOptions.All);
        var sequence = new SaveSequence(seed, options, new Kage.Game.Menus.SavedProgress(store));
        Console.Out.WriteLine("ready");
        for (int i = 1; ; i++)
        {
            sequence.Next();
            Console.Out.WriteLine(i);
        }
    }
}
