namespace Kage.Platform.Hosting;

public enum ScenarioVerb
{
    /// <summary>Sets a virtual axis; it holds until changed.</summary>
    Axis,
    /// <summary>Holds a virtual button for exactly one frame.</summary>
    Press,
    /// <summary>Holds a virtual button until an <see cref="Up"/>.</summary>
    Down,
    Up,
    /// <summary>A raw keyboard key: down, up or tap (down one frame, up the next).</summary>
    Key,
    /// <summary>Asks the windowed run for a screenshot.</summary>
    Shot,
    /// <summary>Clicks the shown button of that object name with the pointer: down one frame, up the next.</summary>
    Click,
}
