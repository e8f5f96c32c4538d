/*
 * Checks that SoakWatch reports a game that has got stuck: a passing state held for over a minute,
 * or a figure that neither moves nor changes state. Rig attaches the watch to a host and supplies
 * a Figure whose attack and position the test controls, and RunSeconds steps the host through
 * simulated time.
 */
using System.Numerics;
using System.Text.Json;
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Hosting;

public sealed class SoakWatchTests
{
    /// <summary>A figure whose second kind of passing state ("attack") is whatever the test holds.</summary>
    private sealed class Figure : IReportSampleSource, IReportSample
    {
        public string Attack = "";
        public Vector3 At;

        public IReportSample Sample() => this;
        public string Name => "hero";
        public Vector3 Position => At;
        /// <summary>
        /// Contains the attack, so a change of attack is also a change of the overall state.
        /// </summary>
        public string State => "Normal/" + Attack;
        public int PassingStateCount => 2;
        public (string What, string Value) PassingState(int index) => index == 0 ? ("main state", "") : ("attack", Attack);
        public void WriteFields(Utf8JsonWriter writer) { }
    }

    private static (GameWorld World, GameHost Host, SoakWatch Watch, Figure Figure) Rig()
    {
        var world = new GameWorld();
        var figure = new Figure();
        world.Report.SampleSource = figure;
        var host = new GameHost(world);
        var watch = new SoakWatch(world);
        watch.Attach(host);
        return (world, host, watch, figure);
    }

    private static void RunSeconds(GameHost host, double seconds, Figure? moving = null)
    {
        // Rounded rather than truncated, so that a product just below a whole number does not lose
        // a frame; 59.5 s gives 3570 steps.
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            // Keeps the figure moving, so the standstill check stays quiet and a reported problem
            // can come from the passing state alone.
            if (moving != null) moving.At += new Vector3(0.02f, 0, 0);
            host.Step(1f / 60f);
        }
    }

    [Fact]
    public void APassingStateOverAMinute_IsOneProblem_NamingTheKindAndTheState()
    {
        var (_, host, watch, figure) = Rig();
        figure.Attack = "Strike1";

        RunSeconds(host, 59.5, figure);
        Assert.Equal(0, watch.Stuck);
        RunSeconds(host, 10, figure);

        Assert.Equal(1, watch.Stuck);
        // Matches the first digit of the duration, not the exact second. The state lasts 69.5 s in
        // all and must still be reported just once.
        Assert.Contains("the hero's attack Strike1 has lasted 6", Assert.Single(watch.Problems));
        Assert.Contains("(Normal/Strike1)", watch.Problems[0]);
    }

    /// <summary>
    /// The two stretches add up to 80 s, but neither reaches a minute. The count stays at zero only
    /// if the 2 s gap restarts the clock.
    /// </summary>
    [Fact]
    public void AStateThatEnds_StartsItsCountAgain()
    {
        var (_, host, watch, figure) = Rig();
        figure.Attack = "Strike1";
        RunSeconds(host, 40, figure);
        figure.Attack = "";
        RunSeconds(host, 2, figure);
        figure.Attack = "Strike1";
        RunSeconds(host, 40, figure);

        Assert.Equal(0, watch.Stuck);
    }

    [Fact]
    public void AFigureThatNeitherMovesNorChanges_IsStuckAfterAMinute()
    {
        var (_, host, watch, _) = Rig();

        // No figure is passed, so its position never changes; 63 s leaves a margin past the
        // minute.
        RunSeconds(host, 63);

        Assert.Equal(1, watch.Stuck);
        Assert.Contains("neither moved nor changed state (Normal/)", Assert.Single(watch.Problems));
    }
}
