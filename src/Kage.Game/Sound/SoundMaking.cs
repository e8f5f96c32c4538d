namespace Kage.Game.Sound;

/// <summary>
/// The sounds made on workers while play goes on (the places' beds, the music). A headless run
/// waits for those under way between frames, as it does for downloads, so when a bed or a
/// piece starts, and so the run's mix and report, never depend on how busy the machine is.
/// </summary>
public static class SoundMaking
{
    private static int _underWay;

    /// <summary>Sounds being made now.</summary>
    public static int UnderWay => Volatile.Read(ref _underWay);

    /// <summary>Makes a sound on a worker, counted while it is under way.</summary>
    public static Task<T> Start<T>(Func<T> make)
    {
        Interlocked.Increment(ref _underWay);
        return Task.Run(() =>
        {
            try
            {
                return make();
            }
            finally
            {
                Interlocked.Decrement(ref _underWay);
            }
        });
    }

    /// <summary>Waits (at most <paramref name="limit"/>) until no sound is being made; false when the time ran out.</summary>
    public static bool WaitUntilMade(TimeSpan limit) => SpinWait.SpinUntil(static () => Volatile.Read(ref _underWay) == 0, limit);
}
