using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;

namespace Kage.Game.Playthrough;

/// <summary>
/// Plays a level as a player would, through the same script values and key taps the scenario
/// player uses: it follows a route step by step, then hunts the enemies that are left. It
/// reads the game's state (the hero, the enemies, the level flow) to decide, and writes
/// nothing but input. Each frame it thinks before the frame reads its input, from the state
/// the last frame left.
/// </summary>
public sealed partial class PlaythroughBot
{
    private readonly Route route;
    private readonly BotInput hands = new();
    private readonly List<string> notes = new();
    private GameHost? host;

    private SceneObject? hero;
    private HeroMotor motor = null!;
    private HeroClimb climb = null!;
    private HeroSwim swim = null!;
    private HeroPhysic physic = null!;
    private HeroAnim anim = null!;
    private HeroCombat combat = null!;
    private HeroCamera? heroCamera;
    private Player? player;
    private LevelFlow? flow;

    private int stepIndex;
    private bool stepBegun;
    private float stepStart;
    private float dt;
    private float ragdollSince = -1f;
    private bool finished;
    private float finishedAt;

    public PlaythroughBot(Route route) => this.route = route;

    /// <summary>The level has ended (or, in a place without a level flow, the route is done).</summary>
    public bool Finished => finished;

    /// <summary>Route steps that did not come off, each naming its line, and other things worth knowing.</summary>
    public IReadOnlyList<string> Notes => notes;

    private GameWorld World => host!.World;
    private float Now => (float)World.Clock.Time;
    private Vector3 HeroPosition => hero!.Placement.Position;

    public void Attach(GameHost gameHost)
    {
        if (host != null) throw new InvalidOperationException("A bot plays on one host.");
        host = gameHost;
        host.BeforeFrame += OnBeforeFrame;
    }

    public void Detach()
    {
        if (host == null) return;
        host.BeforeFrame -= OnBeforeFrame;
        hands.Release(host.World);
        host = null;
    }

    private void OnBeforeFrame(GameHost gameHost, float frameSeconds)
    {
        GameWorld world = gameHost.World;
        dt = frameSeconds * world.Clock.TimeScale;
        if (!FindHero(world))
        {
            hands.Release(world);
            GiveUpWithoutHero(world);
            return;
        }
        heroMissingSince = -1f;
        TrackEnemies();
        if (finished || LevelOver())
        {
            hands.Release(world);
            return;
        }
        if (!PlayAllowed())
        {
            hands.Release(world);
            return;
        }
        Think();
        hands.Apply(world);
    }

    /// <summary>The hero and its parts, found again after a scene load replaced them.</summary>
    private bool FindHero(GameWorld world)
    {
        if (hero != null && !hero.IsDestroyed) return true;
        hero = world.FindWithTag("Player");
        if (hero == null) return false;
        everHadHero = true;
        if (scoreAtStart < 0) scoreAtStart = SavedProgress.Of(world).Score;
        motor = hero.GetComponent<HeroMotor>()!;
        climb = hero.GetComponent<HeroClimb>()!;
        swim = hero.GetComponent<HeroSwim>()!;
        physic = hero.GetComponent<HeroPhysic>()!;
        anim = hero.GetComponent<HeroAnim>()!;
        combat = hero.GetComponent<HeroCombat>()!;
        heroCamera = hero.GetComponent<HeroCamera>();
        player = hero.GetComponent<Player>();
        flow = world.FindByName(LevelFlow.ObjectName)?.GetComponent<LevelFlow>();
        if (flow != null) levelSeen = true;
        if (motor == null || climb == null || swim == null || physic == null || anim == null || combat == null)
        {
            Note("the hero lacks its motor, climb, swim, physics or animation; the bot cannot play it");
            finished = true;
            return false;
        }
        return true;
    }

    /// <summary>A level that cannot be built sends the game back to the menu: nothing is left to play.</summary>
    private void GiveUpWithoutHero(GameWorld world)
    {
        if (finished) return;
        float now = (float)world.Clock.UnscaledTime;
        if (heroMissingSince < 0f) heroMissingSince = now;
        if (now - heroMissingSince < 2f) return;
        Note(everHadHero ? $"the game left the level for {world.CurrentSceneName}" : $"{world.CurrentSceneName} has no hero to play");
        finished = true;
        finishedAt = (float)world.Clock.Time;
    }

    private float heroMissingSince = -1f;
    private bool levelSeen;
    private int scoreAtStart = -1;
    private bool everHadHero;

    private bool LevelOver()
    {
        if (ReachedFinish())
        {
            finished = true;
            finishedAt = Now;
            return true;
        }
        if (flow == null || flow.IsDestroyed || !flow.HasEnded) return false;
        finished = true;
        finishedAt = Now;
        return true;
    }

    private readonly List<LevelFinishCheck> finishes = new();
    private bool finishReached;

    /// <summary>A finish trigger ends a level by itself, freezing time; it is looked for only once time stands still.</summary>
    private bool ReachedFinish()
    {
        if (World.Clock.TimeScale > 0f) return false;
        World.FindAll(finishes);
        for (int i = 0; i < finishes.Count; i++)
        {
            if (finishes[i].IsFinished) finishReached = true;
        }
        return finishReached;
    }

    /// <summary>A player's hands rest while a panel, an ending or an intro holds the controls.</summary>
    private bool PlayAllowed()
    {
        if (World.Clock.TimeScale <= 0f) return false;
        if (flow == null || flow.IsDestroyed) return true;
        if (!flow.AcceptsPlayInput) return false;
        return flow.touchControls == null || flow.touchControls.ActiveInHierarchy;
    }

    private void Think()
    {
        if (physic.isRagdoll)
        {
            // Knocked down: E gets straight back up once the fall has settled a little.
            if (ragdollSince < 0f) ragdollSince = Now;
            if (Now - ragdollSince > 0.4f) hands.Press(BotInput.Button.E);
            return;
        }
        ragdollSince = -1f;

        // The hero drops onto its spawn point: let it land before the first step.
        if (!settled)
        {
            if (motor.Grounded || swim.isSwimming || climb.isClimbing) settledFrames++;
            settled = settledFrames >= 10 || Now > 2f;
            if (!settled) return;
        }

        if (stepIndex < route.Steps.Count)
        {
            RouteStep step = route.Steps[stepIndex];
            if (!stepBegun)
            {
                stepBegun = true;
                stepStart = Now;
                BeginStep(step);
            }
            if (Defending(step)) return;
            if (RunStep(step))
            {
                stepIndex++;
                stepBegun = false;
            }
            return;
        }

        // The route is done: hunt whatever is left, then wait for the level to count it.
        if (!huntBegun)
        {
            huntBegun = true;
            BeginFight(RouteStep.Everywhere);
        }
        if (Fight(RouteStep.Everywhere) && flow == null && !finished)
        {
            finished = true;
            finishedAt = Now;
        }
    }

    private bool huntBegun;
    private bool settled;
    private int settledFrames;

    private void Note(string text)
    {
        if (notes.Count < 20) notes.Add(text);
    }

    private void Note(in RouteStep step, string text) => Note($"line {step.Line} {step.Kind.ToString().ToLowerInvariant()}: {text}");

    /// <summary>The row for the table, from the state now; coins are those the score gained since the hero was first seen.</summary>
    public PlaythroughResult Result(string level)
    {
        PlaythroughOutcome outcome;
        float seconds;
        if (flow != null && !flow.IsDestroyed)
        {
            outcome = finishReached ? PlaythroughOutcome.Finished : flow.Result switch
            {
                LevelFlow.Outcome.Complete => PlaythroughOutcome.Won,
                LevelFlow.Outcome.GameOver => player != null && player.health <= 0f ? PlaythroughOutcome.Lost : PlaythroughOutcome.TimeUp,
                _ => PlaythroughOutcome.Unfinished,
            };
            seconds = LevelFlow.Countdown - MathF.Max(0f, flow.TimeLeft);
        }
        else if (levelSeen)
        {
            // The level flow went with its scene before the level ended.
            outcome = PlaythroughOutcome.Unfinished;
            seconds = finishedAt;
        }
        else
        {
            outcome = finishReached ? PlaythroughOutcome.Finished : finished ? PlaythroughOutcome.RouteDone : PlaythroughOutcome.Unfinished;
            seconds = finished ? finishedAt : host != null ? Now : 0f;
        }
        int faults = host?.World.FaultCount ?? 0;
        int coins = scoreAtStart < 0 || host == null ? 0 : SavedProgress.Of(host.World).Score - scoreAtStart;
        return new PlaythroughResult(level, outcome, seconds, player?.health ?? 0f, kills, enemiesSeen.Count, coins, faults, notes.ToArray());
    }
}
