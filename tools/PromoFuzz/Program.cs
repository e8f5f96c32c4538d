using System.Globalization;
using PromoFuzz;

// A seeded fuzz run over the promotion feed reader. Run from the repository root:
//   dotnet run -c Release --project tools/PromoFuzz -- [--count N] [--seed S] [--slowest FILE]
//   dotnet run -c Release --project tools/PromoFuzz -- --worst      times the heaviest valid feeds
// It prints the figures and exits with 1 when an input threw or took longer than 50 ms.
if (args.Length == 1 && args[0] == "--worst")
{
    WorstCases.Print();
    return 0;
}
long count = 1_000_000;
int seed = 1;
string? slowestFile = null;
for (int i = 0; i < args.Length; i++)
{
    bool more = i + 1 < args.Length;
    if (args[i] == "--count" && more && long.TryParse(args[++i], out long n) && n > 0) count = n;
    else if (args[i] == "--seed" && more && int.TryParse(args[++i], out int s)) seed = s;
    else if (args[i] == "--slowest" && more) slowestFile = args[++i];
    else
    {
        Console.Error.WriteLine("usage: PromoFuzz [--count N] [--seed S] [--slowest FILE]");
        return 2;
    }
}
const double Limit = 50;
FuzzReport r = FuzzRun.Run(seed, count, progress: done => Console.WriteLine($"  {done:N0} inputs"));
Console.WriteLine($"inputs {r.Inputs:N0} (after {FuzzRun.DefaultWarmUp:N0} untimed), seed {seed}, {r.TotalSeconds:0.0} s");
Console.WriteLine($"refused by the reader {r.Rejected:N0}, read {r.Inputs - r.Rejected:N0}, unhandled exceptions {r.Unhandled}");
Console.WriteLine($"slowest input #{r.SlowestIndex}: {r.SlowestMs.ToString("0.000", CultureInfo.InvariantCulture)} ms, {r.SlowestInput.Length:N0} characters");
if (slowestFile != null) File.WriteAllText(slowestFile, r.SlowestInput);
if (r.FirstUnhandled != null) Console.WriteLine("first unhandled: " + r.FirstUnhandled);
return r.Unhandled == 0 && r.SlowestMs <= Limit ? 0 : 1;
