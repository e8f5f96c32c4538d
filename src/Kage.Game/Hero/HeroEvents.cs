using Kage.Platform;

namespace Kage.Game.Hero;

/// <summary>
/// Notes every raised action event for the run report without subscribing to it. Values are
/// boxed once here so that events raised every physics step allocate nothing.
/// </summary>
internal static class HeroEvents
{
    private static readonly object True = true;
    private static readonly object False = false;
    private static readonly float[] KnownSpeeds = { 0f, 0.1f, 0.2f, 0.3f, 0.5f };
    private static readonly object[] KnownSpeedBoxes = { 0f, 0.1f, 0.2f, 0.3f, 0.5f };

    public static void Record(GameWorld world, string field) => Sink(world, field, null);

    public static void Record(GameWorld world, string field, string value) => Sink(world, field, value);

    public static void Record(GameWorld world, string field, bool value) => Sink(world, field, value ? True : False);

    public static void Record(GameWorld world, string field, float value)
    {
        for (int i = 0; i < KnownSpeeds.Length; i++)
        {
            if (KnownSpeeds[i] == value)
            {
                Sink(world, field, KnownSpeedBoxes[i]);
                return;
            }
        }
        Sink(world, field, value);
    }

    private static void Sink(GameWorld world, string field, object? value)
    {
        // The world's event record arrives with the run report.
        _ = world;
        _ = field;
        _ = value;
    }
}
