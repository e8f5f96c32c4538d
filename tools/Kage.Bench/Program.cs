using BenchmarkDotNet.Running;
using Kage.Bench.Scenes;
using Kage.Bench.Suite;

namespace Kage.Bench;

/// <summary>
/// <c>suite</c> runs the whole benchmark suite and writes its Markdown table; <c>game ARGS</c>
/// is the game with this tool's scenes added (the suite starts it for those scenes); anything
/// else goes to BenchmarkDotNet, e.g.
/// <c>dotnet run -c Release --project tools/Kage.Bench -- --filter '*RuntimeFrame*'</c>;
/// <c>wavcheck FILE...</c> measures mixes written by --audio-out.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "suite") return SuiteProgram.Run(args[1..]);
        if (args.Length > 0 && args[0] == "plot") return FramePlot.Run(args[1..]);
        if (args.Length > 0 && args[0] == "floor") return EmptyFrame.Run(args[1..]);
        if (args.Length > 0 && args[0] == "replay") return Replay.FrameReplay.Run(args[1..]);
        if (args.Length > 0 && args[0] == "reference") return Replay.ReferenceInterleave.Run(args[1..]);
        if (args.Length > 0 && args[0] == "spin") return HostLoad.Spin(args[1..]);
        if (args.Length > 0 && args[0] == "imgpair") return ImageDiff.Pair(args[1..]);
        if (args.Length > 0 && args[0] == "imgdiff") return ImageDiff.Run(args[1..]);
        if (args.Length > 0 && args[0] == "allocs") return AllocationHunt.Run(args[1..]);
        if (args.Length > 0 && args[0] == "wavcheck") return WavCheck.Run(args[1..]);
        if (args.Length > 0 && args[0] == "worst-level") return WorstLevel.Run(args[1..]);
        if (args.Length > 0 && args[0] == "game") return Kage.GameLauncher.Run(args[1..], Console.Out, Console.Error, BenchScenes.RegisterAll);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
