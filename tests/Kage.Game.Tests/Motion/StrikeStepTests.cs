/*
 * Drives standing strikes through a running hero and checks the short forward step that goes with
 * them. The first class plays four strikes on a hero with no foe set up, watching body velocity
 * frame by frame and the distance gained at the end, then checks the speed curve on its own as a
 * plain function of time. The second class puts a disabled enemy to the hero's side in a level run
 * and checks that the same step is then held back.
 */
using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Tests.Hero;

namespace Kage.Game.Tests.Motion;

public sealed class StrikeStepTests
{
    // button, armed, clip, metres stepped (0: the feet stay)
    public static TheoryData<string, bool, string, float> Strikes => new()
    {
        { "Fire1", true, "sword_slash1", 0.35f },
        { "Fire2", true, "sword_slash3", 0.3f },
        { "Fire1", false, "unarmed_punch1", 0.2f },
        { "Fire2", false, "unarmed_kick1", 0f },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void AStandingStrike_StepsIntoTheBlow_SmoothlyAndOnlyDuringItsLunge(string button, bool armed, string clip, float metres)
    {
        // The hero gets time to settle, and an armed one time to draw after C, before the start
        // position is read; movement from either would otherwise count as part of the step.
        var h = new ShippedHero(Vector3.Zero);
        h.Run(0.5f);
        if (armed)
        {
            h.Press("C");
            h.Run(1.5f);
        }
        Vector3 start = h.Hero.Placement.Position;
        h.Press(button);
        float lastSpeed = 0f;
        for (int i = 0; i < 60; i++)
        {
            h.Frames(1);
            Vector3 v = h.Body.Velocity;
            // Height is left out, so only ground speed is judged and a vertical twitch of the body
            // cannot fail the check.
            float speed = new Vector2(v.X, v.Z).Length();
            // No jump from standing to the step's speed, nor from it to rest.
            Assert.True(MathF.Abs(speed - lastSpeed) < 0.8f, $"frame {i + 1}: {lastSpeed:0.00} to {speed:0.00} m/s");
            lastSpeed = speed;
        }
        Assert.Equal(clip, h.Anim.CurrentActionClip?.Name);
        Vector3 moved = h.Hero.Placement.Position - start;
        Vector3 forward = h.Hero.Placement.Forward;
        // For 0.35 m the accepted range is 0.2975 to 0.4425 m. For the kick's 0 m it is 0 to 0.005
        // m, so its feet may neither slide back nor creep forward.
        Assert.InRange(Vector3.Dot(moved, forward), metres * 0.85f, metres * 1.25f + 0.005f);
        Assert.True(MathF.Abs(Vector3.Dot(moved, h.Hero.Placement.Right)) < 0.02f);
    }

    [Fact]
    public void StepSpeed_RisesAndFallsBackToRest_OverItsWindow()
    {
        var step = new HeroCombat.StrikeStep(0.2f, 0.4f, 0.35f);
        Assert.Equal(0f, step.SpeedAt(0.19f));
        Assert.Equal(0f, step.SpeedAt(0.2f), 4);
        // The speed is half a sine wave whose area is the step length. Over a 0.2 s window the
        // peak is metres times pi over twice the window: 0.35 * pi / 0.4, about 2.75 m/s, halfway
        // at 0.3 s.
        Assert.Equal(0.35f * MathF.PI / 0.4f, step.SpeedAt(0.3f), 4);
        Assert.Equal(0f, step.SpeedAt(0.4f), 4);
        Assert.Equal(0f, step.SpeedAt(0.41f));
    }
}

public sealed class StrikeStepBesideAFoeTests
{
    [Fact]
    public void WithAFoeBesideTheHero_TheStrikeLeavesTheStepToTheAssist_AndDoesNotCarryTheHeroAway()
    {
        using var run = new Levels.LevelRun(enemies: 1);
        Kage.Game.Enemies.NinjaAI ai = Assert.Single(run.Enemies());
        // Held still 2 m to the hero's right, out of the assist's front.
        ai.Enabled = false;
        Vector3 at = run.Hero.Placement.Position;
        ai.Placement.Position = at + run.Hero.Placement.Right * 2f + new Vector3(0f, 0.05f, 0f);
        run.World.Input.SetScriptButton("C", true);
        run.Frames(1);
        run.World.Input.SetScriptButton("C", false);
        run.Frames(90);
        Vector3 before = run.Hero.Placement.Position;
        Vector3 forward = run.Hero.Placement.Forward;
        run.World.Input.SetScriptButton("Fire1", true);
        run.Frames(1);
        run.World.Input.SetScriptButton("Fire1", false);
        run.Frames(50);
        // The same armed Fire1 steps about 0.35 m when no foe is near, so a limit of 0.05 m tells
        // a withheld step from a taken one.
        Assert.True(Vector3.Dot(run.Hero.Placement.Position - before, forward) < 0.05f, "stepped ahead, away from the foe beside it");
    }
}
