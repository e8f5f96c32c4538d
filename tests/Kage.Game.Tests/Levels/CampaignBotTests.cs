using Kage.Game.Playthrough;

namespace Kage.Game.Tests.Levels;

/// <summary>The playthrough bot wins every campaign level the game ships, by its route, well inside the countdown.</summary>
public sealed class CampaignBotTests
{
    [Theory]
    [MemberData(nameof(CampaignLevelsTests.Levels), MemberType = typeof(CampaignLevelsTests))]
    public void TheBot_WinsTheLevel_ByItsRoute(int number)
    {
        PlaythroughLevel level = PlaythroughLevel.ForLevel(number);
        PlaythroughResult r = PlaythroughRun.Play(level, level.LoadRoute());

        Assert.True(r.Outcome == PlaythroughOutcome.Won, $"level {number}: {r.OutcomeText} after {r.GameSeconds:0} s; {string.Join("; ", r.Notes)}");
        Assert.InRange(r.GameSeconds, 0f, 400f);
    }
}
