using BenchmarkDotNet.Running;

namespace Kage.Bench;

/// <summary>
/// Runs the benchmarks of this assembly; pick one with --filter, e.g.
/// <c>dotnet run -c Release --project tools/Kage.Bench -- --filter '*RuntimeFrame*'</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
