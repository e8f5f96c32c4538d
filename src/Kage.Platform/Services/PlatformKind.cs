namespace Kage.Platform.Services;

/// <summary>The kind of machine the game runs on; the desktop build counts as <see cref="Other"/>.</summary>
public enum PlatformKind
{
    Android,
    IPhone,
    Other,
}
