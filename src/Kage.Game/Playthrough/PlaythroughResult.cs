namespace Kage.Game.Playthrough;

/// <summary>How a bot's play of one level ended.</summary>
public enum PlaythroughOutcome
{
    /// <summary>Every enemy down within the countdown.</summary>
    Won,
    /// <summary>The hero reached a finish trigger, which ends the level on its own.</summary>
    Finished,
    /// <summary>The hero's health ran out.</summary>
    Lost,
    /// <summary>The countdown ran out.</summary>
    TimeUp,
    /// <summary>A place without a level flow: the route was followed to its end.</summary>
    RouteDone,
    /// <summary>The run stopped before the level ended (its frame limit), or the game left the level.</summary>
    Unfinished,
    /// <summary>The level file has faults; nothing was played.</summary>
    Unplayable,
}

/// <summary>One row of the bot's table.</summary>
public sealed record PlaythroughResult(
    string Level,
    PlaythroughOutcome Outcome,
    float GameSeconds,
    float Health,
    int Killed,
    int Enemies,
    int Coins,
    int Faults,
    IReadOnlyList<string> Notes)
{
    public string OutcomeText => Outcome switch
    {
        PlaythroughOutcome.Won => "won",
        PlaythroughOutcome.Finished => "finished",
        PlaythroughOutcome.Lost => "lost",
        PlaythroughOutcome.TimeUp => "time up",
        PlaythroughOutcome.RouteDone => "route done",
        PlaythroughOutcome.Unplayable => "unplayable",
        _ => "unfinished",
    };
}
