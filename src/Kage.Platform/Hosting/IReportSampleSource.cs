namespace Kage.Platform.Hosting;

/// <summary>Gives the run report one hero sample per frame; the game sets it once a hero exists.</summary>
public interface IReportSampleSource
{
    /// <summary>The hero's state now, or null while there is no hero. Called after every frame while a report is recorded.</summary>
    HeroSample? Sample();
}
