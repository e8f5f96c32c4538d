/*
 * Runs the playthrough bot inside the game's frame loop and checks both its results and what the
 * hero did on the way. Most tests call PlaythroughRun.Play with a level and a route and read the
 * returned outcome, notes and counts, while an observe callback hooks AfterFrame to record or
 * disturb the run. The last test attaches a bot directly to a level run instead, so that it can
 * step the frames itself and measure the memory they allocate.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Game.Playthrough;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Playthrough;

/// <summary>The bot playing through the real frame loop: short levels, and the climb and swim steps on their stations.</summary>
public sealed class PlaythroughBotTests
{
    /// <summary>
    /// Gives the path of a route that ships with the game, so the station tests also fail when a
    /// shipped route no longer fits its scene.
    /// </summary>
    private static string Shipped(string name) => Path.Combine(PlaythroughLevel.RouteFolder, name);

    /// <summary>Watches the hero through a run: where it ended, and the climb and swim states it went through.</summary>
    private sealed class Watch
    {
        /// <summary>
        /// Holds the position from the latest frame in which a hero existed, so it can still be
        /// read after the run has ended.
        /// </summary>
        public Vector3 Last;
        public readonly HashSet<HeroClimb.ClimbState> Climbs = new();
        public bool Swam;

        /// <summary>
        /// Has the shape of Play's observe callback and is passed as such. States are gathered
        /// after each frame, because a climb or swim is over by the end of the run and could not be
        /// read from the final scene.
        /// </summary>
        public void Attach(GameWorld world, GameHost host) => host.AfterFrame += h =>
        {
            SceneObject? hero = h.World.FindWithTag("Player");
            if (hero == null) return;
            Last = hero.Placement.Position;
            Climbs.Add(hero.GetComponent<HeroClimb>()!.climbState);
            Swam |= hero.GetComponent<HeroSwim>()!.isSwimming;
        };
    }

    [Fact]
    public void TheArenaAgainstTwo_IsWonWithinTheCountdown_AndTheSameSeedPlaysTheSameRow()
    {
        PlaythroughLevel arena = PlaythroughLevel.ForLevel(0, enemies: 2);
        PlaythroughResult first = PlaythroughRun.Play(arena, Route.Hunt, seed: 7);
        PlaythroughResult again = PlaythroughRun.Play(arena, Route.Hunt, seed: 7);

        Assert.Equal(PlaythroughOutcome.Won, first.Outcome);
        Assert.Equal((2, 2), (first.Killed, first.Enemies));
        Assert.InRange(first.GameSeconds, 1f, LevelFlow.Countdown);
        Assert.True(first.Health > 0f);
        Assert.Equal(0, first.Faults);
        Assert.Empty(first.Notes);
        // Compares the printed rows, so any difference that the table shows between two runs with
        // seed 7 fails.
        Assert.Equal(PlaythroughTable.Row(first), PlaythroughTable.Row(again));
    }

    [Fact]
    public void WhenTheHerosHealthRunsOut_TheRowSaysLost()
    {
        PlaythroughResult r = PlaythroughRun.Play(PlaythroughLevel.ForLevel(0, enemies: 6), Route.Hunt,
            observe: (world, host) => host.AfterFrame += h =>
            {
                // Health is cut once, on the first frame, and left alone afterwards; setting it
                // each frame would keep the hero from ever dying. Six enemies then only have 4
                // points to take off.
                if (h.Frames == 1) h.World.FindWithTag("Player")!.GetComponent<Player>()!.health = 4f;
            });
        Assert.Equal(PlaythroughOutcome.Lost, r.Outcome);
        Assert.Equal("lost", r.OutcomeText);
        Assert.True(r.Health <= 0f);
        Assert.True(r.Killed < r.Enemies);
    }

    [Fact]
    public void TheShippedRoute_ClimbsThePullUpStation_OntoTheBlocksTop()
    {
        var watch = new Watch();
        var station = new PlaythroughLevel("pull-up", ClimbCourseScene.Name, Spawn: "pullup", RoutePath: Shipped("climbcourse-pullup.route"));
        PlaythroughResult r = PlaythroughRun.Play(station, station.LoadRoute(), observe: watch.Attach);

        Assert.Equal(PlaythroughOutcome.RouteDone, r.Outcome);
        Assert.Empty(r.Notes);
        // The end position alone could be reached some other way; the Top state shows that the
        // hero went through the climb.
        Assert.Contains(HeroClimb.ClimbState.Top, watch.Climbs);
        Assert.InRange(watch.Last.Y, ClimbCourseScene.EdgeHeight - 0.1f, ClimbCourseScene.EdgeHeight + 0.1f);
        Assert.InRange(watch.Last.Z, 2f, 3f);
    }

    [Fact]
    public void TheShippedRoute_SwimsAcrossThePool_AndWalksOutUpTheSteps()
    {
        var watch = new Watch();
        var pool = new PlaythroughLevel("pool", "TestGrounds", Spawn: "pool", RoutePath: Shipped("testgrounds-pool.route"));
        PlaythroughResult r = PlaythroughRun.Play(pool, pool.LoadRoute(), observe: watch.Attach);

        Assert.Equal(PlaythroughOutcome.RouteDone, r.Outcome);
        Assert.Empty(r.Notes);
        Assert.True(watch.Swam);
        // Past z 33 and back at ground height, the hero has left the water at the far side instead
        // of stopping at its edge.
        Assert.True(watch.Last.Z > 33f, $"ended at {watch.Last}");
        Assert.InRange(watch.Last.Y, -0.05f, 0.05f);
        Assert.InRange(r.GameSeconds, 1f, 30f);
    }

    [Fact]
    public void StepsThatCannotComeOff_LeaveNotesNamingTheirLines_AndTheRouteGoesOn()
    {
        var watch = new Watch();
        // The first three steps are impossible on flat ground and should each leave a note. The
        // goto comes last, so arriving at its target proves that the route carried on after three
        // failures.
        Route route = Route.Parse("pullup\nshuffle left 1\ngrab\ngoto -4 -6\n", "flat.route");
        PlaythroughResult r = PlaythroughRun.Play(new PlaythroughLevel("flat", ClimbCourseScene.Name), route, observe: watch.Attach);

        Assert.Equal(PlaythroughOutcome.RouteDone, r.Outcome);
        Assert.Equal(new[]
        {
            "line 1 pullup: the hero is not hanging on anything",
            "line 2 shuffle: the hero is not hanging on an edge",
            "line 3 grab: nothing to grab here",
        }, r.Notes);
        // Height is zeroed to measure the distance on the ground only.
        Assert.True(Vector3.Distance(watch.Last with { Y = 0f }, new Vector3(-4f, 0f, -6f)) < 0.5f, $"ended at {watch.Last}");
    }

    [Fact]
    public void WhileTheGameHoldsTheControls_TheBotsHandsRest()
    {
        // As in level 1's intro: the controls object hidden for the first seconds.
        Vector3 held = default;
        // Keeps the largest value seen, so that a single frame of movement or input is enough to
        // fail.
        float movedWhileHidden = 0f, inputWhileHidden = 0f;
        PlaythroughResult r = PlaythroughRun.Play(PlaythroughLevel.ForLevel(0, enemies: 1), Route.Hunt,
            observe: (world, host) => host.AfterFrame += h =>
            {
                LevelFlow flow = h.World.FindByName(LevelFlow.ObjectName)!.GetComponent<LevelFlow>()!;
                Vector3 at = h.World.FindWithTag("Player")!.Placement.Position;
                float t = (float)h.World.Clock.Time;
                // Hidden from the end of the first frame until 2 s. The reference position is
                // taken just after 0.5 s, so the hero's settling at the spawn is not counted as
                // movement; default means not taken yet.
                if (h.Frames == 1) flow.touchControls!.SetActive(false);
                if (t > 0.5f && held == default) held = at;
                if (t > 0.5f && t < 2f)
                {
                    movedWhileHidden = MathF.Max(movedWhileHidden, Vector3.Distance(held, at));
                    // Absolute values are added so that a forward push and a turn of opposite sign
                    // cannot cancel out to zero.
                    inputWhileHidden = MathF.Max(inputWhileHidden, MathF.Abs(h.World.Input.GetAxis("Vertical")) + MathF.Abs(h.World.Input.GetAxis("Mouse X")));
                }
                if (t >= 2f) flow.touchControls!.SetActive(true);
            });

        Assert.True(movedWhileHidden < 0.01f, $"the hero moved {movedWhileHidden} m while the controls were hidden");
        Assert.Equal(0f, inputWhileHidden);
        // A bot that stayed idle for good would pass the checks above; the win shows that it takes
        // up the controls again.
        Assert.Equal(PlaythroughOutcome.Won, r.Outcome);
    }

    [Fact]
    public void TheBotsFight_AllocatesNothingPerFrame_OnceWarm()
    {
        using var run = new Levels.LevelRun(enemies: 8);
        var bot = new PlaythroughBot(Route.Hunt);
        bot.Attach(run.Host);
        // Enough to last, small enough that every hit still shows in a float.
        run.Player.health = 1e6f;
        // Floats near one million lie 0.0625 apart, so a hit of 1 still lowers the health, while
        // nobody dies during the frames that follow.
        foreach (NinjaAI ai in run.Enemies()) ai.health = 1e6f;
        run.Frames(900);
        // Strikes that step in make the bot close in again now and then: give it time for its swings.
        for (int i = 0; i < 900 && run.Player.SwingNumber <= 10; i++) run.Frames(1);
        // Makes sure that swings and hits have happened, so that their first-use allocations are
        // over and the measured frames belong to a real fight.
        Assert.True(run.Player.SwingNumber > 10 && run.Events("playerHit") > 0, $"the fight has not begun: {run.Player.SwingNumber} swings, {run.Events("playerHit")} hits");
        // Switched off only after the hit count has been read, and before measuring, so that event
        // handling adds nothing to the byte count.
        run.World.Events.Enabled = false;
        long bytes = Support.SteadyAllocation.Bytes(() => run.Frames(60));
        Assert.Equal(0, bytes);
        Assert.Empty(bot.Notes);
    }
}
