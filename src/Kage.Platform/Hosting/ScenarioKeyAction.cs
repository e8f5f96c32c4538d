/*
 * Separates a held key from a one-frame tap in scenarios.
 */
namespace Kage.Platform.Hosting;

public enum ScenarioKeyAction
{
    Down,
    Up,
    Tap,
}
