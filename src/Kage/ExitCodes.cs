namespace Kage;

/// <summary>Every exit code of the game, as the README lists them.</summary>
public static class ExitCodes
{
    /// <summary>The run went as asked.</summary>
    public const int Ok = 0;

    /// <summary>An unexpected error stopped the run, or the report could not be written.</summary>
    public const int Failed = 1;

    /// <summary>The command line, a scenario file, a scene, level or spawn point name is wrong.</summary>
    public const int Usage = 2;

    /// <summary>A windowed run found no display or could not open its window.</summary>
    public const int NoDisplay = 3;

    /// <summary>The folder given by --data-dir cannot be created or written to.</summary>
    public const int DataFolderUnusable = 4;

    /// <summary>A replay did not end in the state its recording ended in.</summary>
    public const int ReplayDiffers = 5;
}
