namespace Kage.Platform.Hosting;

/// <summary>
/// Frame cost figures of a run: milliseconds per frame (every quantile by the nearest rank, as
/// the steady figures are) and bytes allocated per frame.
/// </summary>
public readonly record struct FrameTiming(double FrameMsMedian, double FrameMsP95, double AllocBytesPerFrame)
{
    public double FrameMsP99 { get; init; }
    public double FrameMsP999 { get; init; }
    public double FrameMsMax { get; init; }
}
