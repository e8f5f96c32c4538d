namespace Kage.Platform.Hosting;

/// <summary>Gives the run report one sample of the player's figure per frame; the game sets it once the figure exists.</summary>
public interface IReportSampleSource
{
    /// <summary>The figure's state now, or null while there is none. Called after every frame while a report is recorded, and by a soak once a second.</summary>
    IReportSample? Sample();
}
