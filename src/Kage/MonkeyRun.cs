using Kage.Game.Input;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Hosting;

namespace Kage;

/// <summary><c>--monkey SEED</c>: the monkey player with its soak watch, and the summary line when the run ends.</summary>
internal sealed class MonkeyRun
{
    private readonly MonkeyPlayer _monkey;
    private readonly SoakWatch _watch;

    private MonkeyRun(GameWorld world, int seed)
    {
        _monkey = new MonkeyPlayer(seed, GameActions.Monkey) { OpenMenu = static w => OptionsPanel.Open(w) };
        _watch = new SoakWatch(world);
    }

    public static MonkeyRun Start(GameHost host, int seed)
    {
        var run = new MonkeyRun(host.World, seed);
        run._monkey.Attach(host);
        run._watch.Attach(host);
        host.World.Log.Write($"The monkey plays from seed {seed}.");
        return run;
    }

    /// <summary>Writes the soak's summary (one line of name=value pairs) to the output and the log.</summary>
    public void Finish(GameWorld world, TextWriter output)
    {
        string summary = _watch.Summary(_monkey);
        output.WriteLine("kage: soak " + summary);
        world.Log.Write("Soak summary: " + summary);
        foreach (string problem in _watch.Problems) output.WriteLine("kage: soak problem: " + problem);
    }
}
