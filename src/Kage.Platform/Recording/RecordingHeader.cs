namespace Kage.Platform.Recording;

/// <summary>
/// What a replay needs besides the input to start where the recorded run started: the build
/// that made it, the world's random seed, the command line, the stored settings and the options
/// as they were before the first frame.
/// </summary>
public sealed record RecordingHeader(
    string BuildVersion,
    int Seed,
    IReadOnlyList<string> Arguments,
    IReadOnlyList<KeyValuePair<string, int>> Settings,
    string OptionsText);
