namespace Kage.Platform.Services;

/// <summary>Standard is a fixed-size strip; smart spans the screen's width.</summary>
public enum BannerSize
{
    Standard,
    Smart,
}
