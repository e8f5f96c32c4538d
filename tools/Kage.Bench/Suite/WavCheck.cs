using Kage.Platform.Audio.Mixing;

namespace Kage.Bench.Suite;

/// <summary>
/// <c>wavcheck FILE...</c>: for each WAV written by --audio-out, its length, peak (dBFS), longest
/// silence (under −60 dBFS over 50 ms windows) and integrated loudness (LUFS), one line each.
/// </summary>
internal static class WavCheck
{
    public static int Run(string[] files)
    {
        if (files.Length == 0)
        {
            Console.Error.WriteLine("wavcheck FILE.wav...");
            return 2;
        }
        int code = 0;
        foreach (string f in files)
        {
            try
            {
                MixMeter.Figures m = MixMeter.Read(f);
                Console.WriteLine($"{f}: {m.Seconds:0.0} s, peak {m.PeakDbfs:0.00} dBFS, longest silence {m.LongestSilenceSeconds:0.00} s, integrated {m.IntegratedLufs:0.0} LUFS");
            }
            catch (Exception e) when (e is IOException or FormatException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"wavcheck: {f}: {e.Message}");
                code = 1;
            }
        }
        return code;
    }
}
