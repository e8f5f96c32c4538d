using System.Globalization;

namespace Kage.Reliability;

/// <summary>
/// Reliability runs (tools/reliability.sh drives them):
///   kills N [LANES] [DIR]   kill a saving process N times with SIGKILL and check both stores after each kill
///   stress DATA CONFIG SEED the saving process itself
///   disk MODE DATA CONFIG SECONDS   play with the monkey while the data folder fails (full, readonly, vanish, file)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        switch (args[0])
        {
            case "stress" when args.Length == 4:
                return KillTest.Stress(args[1], args[2], Int(args[3]));
            case "kills" when args.Length >= 2:
            {
                int kills = Int(args[1]);
                int lanes = args.Length > 2 ? Int(args[2]) : 4;
                string root = args.Length > 3 ? args[3] : Path.Combine(Path.GetTempPath(), "kage-kills-" + Environment.ProcessId);
                KillTest.Result r = KillTest.Run(root, kills, lanes, 1, Console.Out);
                Console.WriteLine($"kills={r.Kills} bad={r.Bad} savesFinished={r.SavesSeen}");
                foreach (string f in r.Failures) Console.WriteLine("  " + f);
                return r.Bad == 0 ? 0 : 1;
            }
            case "disk" when args.Length == 5:
                return DiskTest.Run(args[1], args[2], args[3], double.Parse(args[4], CultureInfo.InvariantCulture), Console.Out);
            default:
                return Usage();
        }
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static int Usage()
    {
        Console.Error.WriteLine("usage: kills N [LANES] [DIR] | stress DATA CONFIG SEED | disk full|readonly|vanish|file DATA CONFIG SECONDS");
        return 2;
    }
}
