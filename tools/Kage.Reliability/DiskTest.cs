using System.Diagnostics;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Settings;

namespace Kage.Reliability;

/// <summary>
/// Plays the game headless with the monkey (and a coin picked up every second, as in a level)
/// while the data folder fails for the middle third of the run: the disk is full, the folder
/// turns read-only, it vanishes, or a file takes its place. The game must play on with no
/// fault, say once that progress cannot be saved, keep the last saved progress on disk while
/// it fails, and hold all of it on disk at the end.
/// </summary>
internal static class DiskTest
{
    public static int Run(string mode, string data, string config, double seconds, TextWriter output)
    {
        var fault = new Fault(mode, data, seconds);
        var args = new[] { "--headless", "--monkey", "5", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--config-dir", config };
        var gameOut = new StringWriter();
        var gameErr = new StringWriter();
        int code = GameLauncher.Run(args, gameOut, gameErr, world =>
        {
            SceneList.RegisterAll(world);
            fault.Wrap(world);
        });
        fault.Restore();

        var problems = new List<string>();
        if (code != 0) problems.Add($"the run exited {code}: {gameErr}");
        string soak = gameOut.ToString().Split('\n').FirstOrDefault(l => l.StartsWith("kage: soak ", StringComparison.Ordinal)) ?? "";
        if (!soak.Contains(" faults=0 ")) problems.Add("faults: " + soak);
        problems.AddRange(fault.Problems);
        var loaded = new List<string>();
        StoredSettings onDisk = StoredSettings.Open(data, loaded.Add);
        if (loaded.Count > 0) problems.Add("the progress file did not read: " + string.Join(" | ", loaded));
        SavedProgress p = SavedProgress.Of(fault.World!);
        if (onDisk.GetInt("score", -1) != p.Score) problems.Add($"the score on disk at the end is {onDisk.GetInt("score", -1)}, in play it was {p.Score}");
        if (fault.ExpectNotice && fault.ProgressNotices != 1) problems.Add($"the player was told {fault.ProgressNotices} times that progress cannot be saved");
        if (!fault.ExpectNotice && fault.ProgressNotices != 0) problems.Add($"the player was told {fault.ProgressNotices} times that progress cannot be saved, though it could be");

        output.WriteLine($"disk {mode}: score {p.Score} in play and {onDisk.GetInt("score", -1)} on disk, {fault.ProgressNotices} notice(s), {fault.FailedSaves} save(s) failed, " +
            $"disk kept {fault.KeptWhileFailing} during the fault; {(problems.Count == 0 ? "ok" : "FAILED")}");
        foreach (string problem in problems) output.WriteLine("  " + problem);
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Breaks the data folder for the middle third of the run and watches what the game does meanwhile.</summary>
    private sealed class Fault
    {
        private readonly string _mode;
        private readonly string _data;
        private readonly double _from, _to;
        private bool _broken, _restored;
        private GameWorld? _world;
        private int _lastNotices;

        /// <summary>The world of the run, once it has started.</summary>
        public GameWorld? World => _world;

        public Fault(string mode, string data, double seconds)
        {
            _mode = mode;
            _data = data;
            _from = seconds / 3;
            _to = seconds * 2 / 3;
            ExpectNotice = mode != "vanish";
            if (mode is not ("full" or "readonly" or "vanish" or "file" or "inject-full" or "inject-readonly")) throw new ArgumentException($"no disk fault is named '{mode}'");
        }

        public bool ExpectNotice { get; }
        public int ProgressNotices { get; private set; }
        public int FailedSaves { get; private set; }
        public string KeptWhileFailing { get; private set; } = "nothing checked";
        public List<string> Problems { get; } = new();
        private int _savedScore = -1;

        public void NoteCoin(GameWorld world)
        {
            if (world.Settings.Failing) FailedSaves++;
        }

        /// <summary>Every scene gets the watcher; it runs the fault on the run's clock.</summary>
        public void Wrap(GameWorld world)
        {
            var definitions = world.Scenes.All.ToList();
            foreach (var d in definitions)
            {
                world.Scenes.Register(d.Name, d.BuildIndex, w =>
                {
                    d.Build(w);
                    w.Create("ReliabilityWatch").AddComponent<Watch>().Fault = this;
                });
            }
            // Told only of flushes that worked.
            world.Settings.Observer = op =>
            {
                if (op.Kind == SettingsOperationKind.Flush) _savedScore = world.Settings.GetInt("score", 0);
            };
        }

        public void Step(GameWorld world)
        {
            double t = world.Clock.UnscaledTime;
            if (world.Notices.ShownCount != _lastNotices)
            {
                _lastNotices = world.Notices.ShownCount;
                if (world.Notices.Current?.StartsWith("Progress cannot be saved", StringComparison.Ordinal) == true) ProgressNotices++;
            }
            _world = world;
            if (!_broken && t >= _from)
            {
                _broken = true;
                Break();
            }
            else if (_broken && !_restored && t >= _to)
            {
                CheckKept();
                Restore();
            }
        }

        private void Break()
        {
            switch (_mode)
            {
                case "full":
                    Fill(Path.Combine(_data, "filler"));
                    break;
                case "inject-full":
                    _world!.Settings.BeforeReplace = static _ => throw new IOException("No space left on device");
                    break;
                case "inject-readonly":
                    _world!.Settings.BeforeReplace = static _ => throw new UnauthorizedAccessException("Read-only file system");
                    break;
                case "readonly":
                    // A read-only bind of the folder over itself: the log file stays open for writing, as it would.
                    Sh("mount", "--bind", _data, _data);
                    Sh("mount", "-o", "remount,bind,ro", _data);
                    break;
                case "vanish":
                    Directory.Delete(_data, recursive: true);
                    break;
                case "file":
                    Directory.Delete(_data, recursive: true);
                    File.WriteAllText(_data, "not a folder");
                    break;
            }
        }

        /// <summary>Fills the file system the folder lives on to the last byte (unbuffered, so nothing is left to flush).</summary>
        private static void Fill(string path)
        {
            using var filler = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            var block = new byte[4096];
            try
            {
                while (true) filler.Write(block);
            }
            catch (IOException)
            {
            }
            try
            {
                while (true) filler.Write(block, 0, 1);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>While it fails, what is on disk is the last progress that was saved.</summary>
        private void CheckKept()
        {
            if (_mode is "vanish" or "file") { KeptWhileFailing = "n/a (the folder was gone)"; return; }
            var log = new List<string>();
            string text = File.Exists(Path.Combine(_data, StoredSettings.FileName)) ? File.ReadAllText(Path.Combine(_data, StoredSettings.FileName)) : "";
            int score = -1;
            foreach (string line in text.Split('\n'))
            {
                if (line.StartsWith("score=", StringComparison.Ordinal)) score = int.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture);
            }
            KeptWhileFailing = $"score {score}";
            if (score != _savedScore) Problems.Add($"while the folder failed the file held score {score}; the last save that worked wrote {_savedScore}");
        }

        public void Restore()
        {
            if (_restored || !_broken) return;
            _restored = true;
            switch (_mode)
            {
                case "full":
                    File.Delete(Path.Combine(_data, "filler"));
                    break;
                case "readonly":
                    Sh("umount", _data);
                    break;
                case "inject-full" or "inject-readonly":
                    _world!.Settings.BeforeReplace = null;
                    break;
                case "file":
                    File.Delete(_data);
                    break;
            }
        }

        private void Sh(string file, params string[] args)
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true };
            foreach (string a in args) psi.ArgumentList.Add(a);
            using Process p = Process.Start(psi)!;
            p.WaitForExit();
            if (p.ExitCode != 0) Problems.Add($"{file} {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        }
    }

    /// <summary>A coin every second of game time, like the level's coin boxes, and the fault's clock.</summary>
    private sealed class Watch : Component
    {
        public Fault Fault = null!;
        private double _nextCoin = 1;

        protected internal override void OnFrame()
        {
            Fault.Step(World);
            if (Clock.Time < _nextCoin) return;
            _nextCoin = Clock.Time + 1;
            SavedProgress.Of(World).Score += 1;
            Fault.NoteCoin(World);
        }
    }
}
