using Kage.Platform.Diagnostics;

namespace Kage;

/// <summary>The build's version with its commit, as recordings name it.</summary>
public static class BuildVersion
{
    public static string Current => GameVersion.Full;
}
