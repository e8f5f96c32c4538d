namespace Kage.Platform.Hosting;

/// <summary>Frame cost figures of a run: milliseconds per frame and bytes allocated per frame.</summary>
public readonly record struct FrameTiming(double FrameMsMedian, double FrameMsP95, double AllocBytesPerFrame)
{
    public double FrameMsP99 { get; init; }
}
