/*
 * Checks how Route turns text into steps and how it reports text it cannot read. One test parses a
 * sample with each kind of step and compares the list in order; the others feed it broken lines, a
 * missing file and the shipped routes. Failures surface as RouteFormatException, whose Problem and
 * Message are compared word for word for broken lines, so rewording the parser means changing the
 * cases here.
 */
using System.Numerics;
using Kage.Game.Playthrough;

namespace Kage.Game.Tests.Playthrough;

public sealed class RouteTests
{
    [Fact]
    public void EveryStep_ReadsWithItsValues_AndTheLineItCameFrom()
    {
        Route route = Route.Parse("""
            # a comment line, then a blank one

            goto 3 -4.5        # trailing comment
            face 0 10
            jump
            jump 2 8
            grab
            pullup
            shuffle left 1.5
            shuffle right 2
            climb up 3
            climb down 0.5
            drop
            swim 16 -2.5 28
            fight
            fight 12
            wait 0.25
            """, "demo.route");

        // Two values fill X and Z with Y at 0, while swim gives all three. Left and down become
        // Sign -1, right and up 1. A bare jump has no point, which HasPoint keeps apart from a
        // jump to 0 0, and a fight without a radius gets Everywhere.
        var expected = new RouteStep[]
        {
            new(RouteStepKind.Goto, 3, new Vector3(3f, 0f, -4.5f), HasPoint: true),
            new(RouteStepKind.Face, 4, new Vector3(0f, 0f, 10f), HasPoint: true),
            new(RouteStepKind.Jump, 5),
            new(RouteStepKind.Jump, 6, new Vector3(2f, 0f, 8f), HasPoint: true),
            new(RouteStepKind.Grab, 7),
            new(RouteStepKind.PullUp, 8),
            new(RouteStepKind.Shuffle, 9, Amount: 1.5f, Sign: -1),
            new(RouteStepKind.Shuffle, 10, Amount: 2f, Sign: 1),
            new(RouteStepKind.Climb, 11, Amount: 3f, Sign: 1),
            new(RouteStepKind.Climb, 12, Amount: 0.5f, Sign: -1),
            new(RouteStepKind.Drop, 13),
            new(RouteStepKind.Swim, 14, new Vector3(16f, -2.5f, 28f), HasPoint: true),
            new(RouteStepKind.Fight, 15, Amount: RouteStep.Everywhere),
            new(RouteStepKind.Fight, 16, Amount: 12f),
            new(RouteStepKind.Wait, 17, Amount: 0.25f),
        };
        Assert.Equal(expected, route.Steps);
        Assert.Equal("demo.route", route.Source);
    }

    [Theory]
    [InlineData("walk 1 2", "unknown step 'walk' (steps: goto, face, jump, grab, pullup, shuffle, climb, drop, swim, fight, wait)")]
    [InlineData("goto 1", "goto takes X Z, not 1 value")]
    [InlineData("goto 1 2 3", "goto takes X Z, not 3 values")]
    [InlineData("jump 4", "jump takes [X Z], not 1 value")]
    [InlineData("grab now", "grab takes nothing after it")]
    [InlineData("goto 1 north", "'north' is not a number (a coordinate in metres)")]
    [InlineData("goto NaN 2", "'NaN' is not a number (a coordinate in metres)")]
    [InlineData("swim 1 Infinity 2", "'Infinity' is not a number (a coordinate in metres)")]
    [InlineData("goto 20000 2", "goto: 20000 must be within -10000..10000 (a coordinate in metres)")]
    [InlineData("wait 0", "wait: 0 must be above 0 and at most 600 (seconds)")]
    [InlineData("wait -1", "wait: -1 must be above 0 and at most 600 (seconds)")]
    [InlineData("fight 0", "fight: 0 must be above 0 and at most 10000 (a radius in metres)")]
    [InlineData("shuffle up 1", "shuffle goes left or right, not 'up'")]
    [InlineData("climb left 1", "climb goes down or up, not 'left'")]
    [InlineData("wait 1\u001b[2J", "'1\\x1b[2J' is not a number (seconds)")]
    public void ABrokenLine_NamesTheFileTheLineAndTheFault(string line, string problem)
    {
        // A valid line and a blank one go in front, so the broken line must be reported as 3,
        // which also shows that blank lines count.
        var e = Assert.Throws<RouteFormatException>(() => Route.Parse("goto 0 0\n\n" + line, "level07.route"));
        Assert.Equal(3, e.Line);
        Assert.Equal(problem, e.Problem);
        Assert.Equal("level07.route:3: " + problem, e.Message);
    }

    [Fact]
    public void AFileThatCannotBeRead_IsNamed()
    {
        string path = Path.Combine(Path.GetTempPath(), "kage-no-such-" + Guid.NewGuid().ToString("N") + ".route");
        var e = Assert.Throws<RouteFormatException>(() => Route.Load(path));
        // The failure belongs to no line, so Line is 0 and the message goes from the path straight
        // to the reason.
        Assert.Equal(0, e.Line);
        Assert.StartsWith(path + ": cannot be read", e.Message);
    }

    [Fact]
    public void EveryShippedRoute_Reads()
    {
        string[] files = Directory.GetFiles(PlaythroughLevel.RouteFolder, "*" + Route.Extension);
        Assert.NotEmpty(files);
        // Load throws on a broken route, which fails the test without an assertion; the NotEmpty
        // check keeps an empty folder from passing.
        foreach (string file in files) Route.Load(file);
    }
}
