using Kage.Platform.Input;

namespace Kage.Platform.Hosting;

/// <summary>One checked line of a scenario file.</summary>
/// <param name="Time">Seconds of unscaled run time at which the line applies.</param>
/// <param name="Name">The virtual input's name, or the screenshot's file for <see cref="ScenarioVerb.Shot"/>.</param>
/// <param name="Value">The axis value (<see cref="ScenarioVerb.Axis"/> only).</param>
/// <param name="Optional">The line began with "optional": when it cannot be done the run goes on as if it had worked.</param>
public readonly record struct ScenarioStep(
    int Line,
    double Time,
    ScenarioVerb Verb,
    string Name,
    float Value = 0f,
    Key Key = Key.None,
    ScenarioKeyAction KeyAction = ScenarioKeyAction.Down,
    bool Optional = false);
