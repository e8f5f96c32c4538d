namespace Kage.Platform.Hosting;

/// <summary>Names the panel a scene shows in front (a menu's screen, a dialog), for the run report.</summary>
public interface IReportPanelSource
{
    /// <summary>The panel's name, or null when none is shown. Called after every frame while a report is recorded.</summary>
    string? ShownPanel();
}
