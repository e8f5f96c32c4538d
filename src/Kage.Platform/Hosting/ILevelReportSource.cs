namespace Kage.Platform.Hosting;

/// <summary>Gives the run report the level's state per frame; the game sets it while a level runs.</summary>
public interface ILevelReportSource
{
    /// <summary>The level's state now, or null when no level runs. Called after every frame while a report is recorded.</summary>
    IReportMember? Sample();
}
