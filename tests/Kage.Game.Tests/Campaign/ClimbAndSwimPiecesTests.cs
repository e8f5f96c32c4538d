using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;

namespace Kage.Game.Tests.Campaign;

/// <summary>
/// The climbing, swimming and balancing pieces of levels 15-20 that the bot's routes do not
/// take, each from its spawn point with a player's input, through GamePlay: every one brings
/// the hero where the level says it leads. (The routes' own pieces are played by the bot.)
/// </summary>
public sealed class ClimbAndSwimPiecesTests
{
    // One step of input: at a time after the start, a button held or let go, or an axis set.
    public sealed record Step(float At, string Input, float Value);

    private static Step Down(float at) => new(at, "E", 1f);
    private static Step Up(float at) => new(at, "E", 0f);
    private static Step Forward(float at, float value = 1f) => new(at, "Vertical", value);

    public static TheoryData<int, string, Step[], float, Vector3, Vector3> Pieces => new()
    {
        // Waterfall Basin, the east shelf's ladder of rails: four reaches and the pull-up over the parapet.
        { 16, "shelf-east", new[] { Down(0.5f), Up(0.6f), Down(2f), Up(4f), Down(4.5f), Up(6.5f), Down(7f), Up(9f), Down(9.5f), Up(11.5f) }, 13f, new(8f, 8f, 8.3f), new(10f, 8.3f, 9.5f) },
        // Waterfall Basin, out of the water onto the quay wall by its rail.
        { 16, "swim-quay", new[] { Down(1f), Up(1.2f), Down(3f), Up(5f) }, 7f, new(-1f, 0.9f, -6.4f), new(1f, 1.1f, -5.9f) },
        // Night Garden, along both beams over the ravine.
        { 17, "beam-west", new[] { Forward(0.5f), Forward(3.5f, 0f) }, 4.5f, new(-10.2f, -0.1f, 4f), new(-9.8f, 0.1f, 12f) },
        { 17, "beam-east", new[] { Forward(0.5f), Forward(3.5f, 0f) }, 4.5f, new(9.8f, -0.1f, 4f), new(10.2f, 0.1f, 12f) },
        // The Last Master, the east beam over the chasm.
        { 20, "beam-east", new[] { Forward(0.5f), Forward(3f, 0f) }, 4f, new(5.8f, -0.1f, 13f), new(6.2f, 0.1f, 20f) },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void ThePiece_BringsTheHeroWhereItLeads(int level, string spawn, Step[] steps, float seconds, Vector3 min, Vector3 max)
    {
        using var run = new CampaignRun(level, spawn);
        // Nobody else about: the piece alone is being tried.
        foreach (NinjaAI ai in run.Enemies()) ai.followRange = 0;
        HeroClimb climb = run.Hero.GetComponent<HeroClimb>()!;

        int next = 0;
        while (run.Time < seconds)
        {
            while (next < steps.Length && steps[next].At <= run.Time)
            {
                Step s = steps[next++];
                if (s.Input == "E") run.Hold("E", s.Value > 0f);
                else run.Axis(s.Input, s.Value);
            }
            run.For(CampaignRun.Frame);
        }

        Vector3 p = run.Position;
        string where = $"level {level} from {spawn}: the hero ends at {p}";
        Assert.True(p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z, where);
        Assert.Equal(HeroClimb.ClimbState.None, climb.climbState);
        Assert.True(run.Hero.GetComponent<HeroMotor>()!.Grounded, where + ", not standing");
        Assert.Equal(0, run.World.FaultCount);
    }
}
