/*
 * Drives the hero with short timed input scripts and compares two records of the same walk: the
 * step counter in FootContacts and the "step_" sounds in the world's event log. Start builds the
 * world, host and scene and hands them over; the caller disposes the world. StepsASecond turns a
 * script into a cadence, while the other tests read the log directly.
 */
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Game.Sound;
using Kage.Platform;
using Kage.Platform.Hosting;

namespace Kage.Game.Tests.Sound;

/// <summary>Footsteps from the foot bones, on the real hero in TestGrounds, through the frame loop.</summary>
public sealed class FootstepTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The order matters: the log is switched on and the spawn point set before the scene starts,
    /// and the script is attached before the first frame, so its times count from there.
    /// </summary>
    private static (GameWorld World, GameHost Host, FootContacts Feet) Start(string script, string? spawn = null)
    {
        var world = new GameWorld();
        world.Events.Enabled = true;
        world.Launch.Spawn = spawn;
        var host = new GameHost(world);
        SceneList.RegisterAll(world);
        SoundDirector.Install(world);
        world.StartScene("TestGrounds");
        new ScenarioPlayer(ScenarioScript.Parse(script, "test")).Attach(host);
        host.RunFrames(2, Frame);
        FootContacts feet = world.FindWithTag("Player")!.GetComponent<FootContacts>()!;
        return (world, host, feet);
    }

    /// <summary>
    /// Takes the difference of the running counter, so earlier steps don't count. The cast cuts the
    /// fraction: 3 s comes to just under 180 frames and runs 179.
    /// </summary>
    private static int StepsOver(GameHost host, FootContacts feet, float seconds)
    {
        int before = feet.Steps;
        host.RunFrames((int)(seconds / Frame), Frame);
        return feet.Steps - before;
    }

    private static double StepsASecond(string script)
    {
        var (world, host, feet) = Start(script);
        using (world)
        {
            // The scripts push the stick at 0.5 s, which leaves about a second to get up to speed
            // before counting.
            host.RunFrames((int)(1.5f / Frame), Frame);
            return StepsOver(host, feet, 3f) / 3.0;
        }
    }

    [Fact]
    public void Steps_ComeWithTheFeet_AtTheClipsCadence_AndStandingTakesNone()
    {
        double standing = StepsASecond("");
        double walk = StepsASecond("0.2 press X\n0.5 axis Vertical 1\n");
        double jog = StepsASecond("0.5 axis Vertical 1\n");
        double sprint = StepsASecond("0.2 key LeftShift down\n0.5 axis Vertical 1\n");

        Assert.Equal(0, standing);
        Assert.True(walk < jog && jog < sprint, $"walk {walk:0.0}, jog {jog:0.0}, sprint {sprint:0.0} steps a second");
        // Two feet, each down once a cycle: a person's one to six steps a second.
        Assert.InRange(walk, 1.0, 6.0);
        // The jog needs no range of its own, as it was shown to lie between the other two.
        Assert.InRange(sprint, 1.0, 6.0);
    }

    [Fact]
    public void EachStep_IsASoundOfTheGroundUnderTheFoot()
    {
        var (world, host, feet) = Start("0.5 axis Vertical 1\n");
        using (world)
        {
            host.RunFrames((int)(3f / Frame), Frame);
            var steps = world.Events.Entries.Where(e => e.Field == "sound" && e.Value.Text!.StartsWith("step_")).ToList();
            // Equal totals rule out both a silent step and a doubled sound.
            Assert.Equal(feet.Steps, steps.Count);
            // TestGrounds' field is grass.
            Assert.All(steps, e => Assert.Equal("step_grass", e.Value.Text));
            Assert.Equal(Surface.Grass, feet.LastSurface);
        }
    }

    [Fact]
    public void WadingInTheShallowEnd_SplashesUnderfoot_AndTakesNoStrokes_UntilTheRampLeadsOut()
    {
        var (world, host, feet) = Start("0.5 axis Vertical 1\n", "pool-shallow");
        using (world)
        {
            host.RunFrames((int)(3f / Frame), Frame);
            var sounds = world.Events.Entries.Where(e => e.Field == "sound").Select(e => e.Value.Text).ToList();
            // Wading plays the jog slowly (a step about every 0.7 s): every step of it splashes.
            Assert.True(sounds.Count(s => s == "step_water") >= 3, string.Join(", ", sounds));
            // Matches the prefix rather than "step_water", because steps taken after leaving the
            // water sound of other ground but still count in feet.Steps.
            Assert.Equal(feet.Steps, sounds.Count(s => s is not null && s.StartsWith("step_", StringComparison.Ordinal)));
            Assert.DoesNotContain("swim_stroke", sounds);
        }
    }
}
