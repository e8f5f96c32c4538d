/*
 * Checks the background sound beds from their samples through to a built level. The first test
 * measures whether a bed's loop joins end to start without a click or a dip. The others work on
 * level data: the shipped files must load and name a bed, and a small level written in the test
 * must either pass its bed on to the built world or fail with a message that names the fault.
 */
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Files;
using Kage.Platform;
using Kage.Platform.Diagnostics;
using Kage.Game.Sound;
using Kage.Game.Tests.Support;

namespace Kage.Game.Tests.Sound;

public sealed class AmbienceTests
{
    /// <summary>
    /// The cases come from the enum itself, so a new bed is tested without a change here; None is
    /// no bed and is left out.
    /// </summary>
    public static TheoryData<Ambience> Beds()
    {
        var data = new TheoryData<Ambience>();
        foreach (Ambience a in Enum.GetValues<Ambience>()) if (a != Ambience.None) data.Add(a);
        return data;
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void EveryBed_LoopsWithoutASeam(Ambience bed)
    {
        float[] s = AmbienceBeds.Get(bed).Samples;
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The steps are sorted upwards, so with 1000 of them this is number 990, with only nine
        // above it. Taking the largest instead would let one sharp jump inside the loop excuse an
        // equally sharp seam.
        float usual = steps[(int)(steps.Length * 0.99)];
        // When the loop repeats, the first sample follows the last, so this is the one step the
        // array itself does not show.
        float seam = MathF.Abs(s[0] - s[^1]);

        Assert.True(seam <= usual, $"{bed}: the seam steps {seam:0.0000}, the loop's 99th percentile step is {usual:0.0000}");
        // Nor a dip: the 20 ms either side of the seam are as loud as the loop, near enough.
        int w = 882;
        float around = Rms(s.AsSpan(s.Length - w)) + Rms(s.AsSpan(0, w));
        // The mean of the two windows must be over a quarter of the whole loop's level: for a loop
        // at 0.2, above 0.05.
        Assert.True(around / 2f > 0.25f * Rms(s), $"{bed} dips at its seam");
        Assert.True(s.Max(MathF.Abs) > 0.1f, $"{bed} is nearly silent");
    }

    private static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        // Dividing by at least 1 makes an empty span give 0 and not NaN.
        return (float)Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    [Fact]
    public void EveryShippedPlace_NamesABedOfSound()
    {
        string levels = Path.Combine(RepositoryRoot.Find(), "content", "levels");
        // The palette file lies in the same folder but is not a level, so it is skipped.
        foreach (string file in Directory.GetFiles(levels, "*.json").Where(f => !f.EndsWith(LevelFiles.PaletteFile)))
        {
            LevelLoad<LevelFile> load = LevelFiles.Load(Path.GetFileName(file), new GameLog(), levels);
            Assert.True(load.Ok, file);
            Assert.True(AmbienceBeds.TryParse(load.Value!.Ambience, out Ambience bed) && bed != Ambience.None, $"{Path.GetFileName(file)}: '{load.Value.Ambience}'");
        }
    }

    /// <summary>
    /// BED stands without quotes because each case brings its own, which keeps the text valid JSON
    /// once replaced.
    /// </summary>
    private const string Yard = """
        { "name": "Yard", "ambience": BED, "materials": { "stone": { "color": [0.5, 0.5, 0.5] } }, "spawn": { "position": [0, 0, 0] },
          "floors": [ { "min": [-4, -4], "max": [4, 4], "tile": 4, "material": "stone" } ] }
        """;

    /// <summary>
    /// Names are case-sensitive: "sea" builds and "Sea" is a fault. The fault text need only be
    /// part of the message, so the "none" case leaves out the list of beds.
    /// </summary>
    [Theory]
    [InlineData("\"sea\"", Ambience.Sea, null)]
    [InlineData("\"night\"", Ambience.Night, null)]
    [InlineData("\"Sea\"", Ambience.None, "$.ambience: 'Sea' is not a bed of sound; one of sea, wind, birds, night, river, waterfall, harbour, town")]
    [InlineData("\"none\"", Ambience.None, "$.ambience: 'none' is not a bed of sound")]
    public void ALevelFilesBed_IsBuiltOnItsRoot_AndAWrongNameIsAFaultNamingTheBeds(string bed, Ambience built, string? fault)
    {
        LevelLoad<LevelFile> load = LevelLoader.ParseLevel(Yard.Replace("BED", bed), "yard.json", LevelPalette.Empty);
        // A case with a fault ends here, as there is no level to build.
        if (fault != null)
        {
            Assert.False(load.Ok);
            Assert.Contains(load.Problems, p => p.ToString().Contains(fault));
            return;
        }
        Assert.True(load.Ok, string.Join("; ", load.Problems));
        using var world = new GameWorld();
        LevelBuilder.Build(world, load.Value!);
        // The bed is read back from the built world, so this covers the builder as well as the
        // parser.
        Assert.Equal(built, world.FindFirst<PlaceAmbience>()!.Bed);
    }
}
