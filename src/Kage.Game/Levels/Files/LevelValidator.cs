using System.Globalization;
using System.Numerics;
using Kage.Game.Hero;
using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Files;

/// <summary>
/// Checks a level that has been read for what the reader cannot see: numbers that are not
/// finite or out of range, names of materials and layers that do not exist, climbables that
/// the climb could not use, repeated spawn names. Every fault is kept with its JSON path.
/// </summary>
internal sealed partial class LevelValidator
{
    /// <summary>No coordinate of a level lies farther out than this, in metres.</summary>
    public const float MaxCoordinate = 10000f;
    public const float MaxScale = 1000f;
    public const int MaxTextLength = 4000;
    public const int MaxNameLength = 64;
    public const int MaxEnemies = 64;
    public const int MaxTilesPerFloor = 10000;

    /// <summary>Blocks, climbables, ramps and props in all: about twice the most a shipped level has (567).</summary>
    public const int MaxPieces = 1200;

    /// <summary>Solid pieces piled on one spot (their bounds hold one piece's centre), itself included.</summary>
    public const int MaxPiledSolids = 32;

    /// <summary>The object names the climb recognises; each must be solid and on the climbable layer.</summary>
    public static readonly string[] ClimbableNames = HeroClimb.ClimbableNames;

    /// <summary>The layers level geometry may lie on; the others belong to characters.</summary>
    public static readonly string[] GeometryLayers =
    {
        nameof(GameLayers.Ground), nameof(GameLayers.Water), nameof(GameLayers.ClimbPassThrough), nameof(GameLayers.Climbable), nameof(GameLayers.Beam),
    };

    private readonly List<(string Path, string Message)> _problems = new();
    private readonly Dictionary<string, LevelMaterial> _palette;
    private Dictionary<string, LevelMaterial> _materials = new(StringComparer.Ordinal);

    public LevelValidator(LevelPalette palette)
    {
        _palette = palette.Materials;
    }

    public IReadOnlyList<(string Path, string Message)> Problems => _problems;

    public static bool IsClimbable(string name) => HeroClimb.IsClimbableName(name);

    public void CheckPalette(LevelPalette palette) => CheckMaterials("$.materials", palette.Materials);

    public void CheckLevel(LevelFile level)
    {
        Name("$.name", level.Name);
        if (level.Title != null) Name("$.title", level.Title);
        Text("$.story", level.Story);
        Text("$.ending", level.Ending);
        CheckMaterials("$.materials", level.Materials);
        _materials = new Dictionary<string, LevelMaterial>(_palette, StringComparer.Ordinal);
        foreach (var (key, m) in level.Materials) _materials[key] = m;
        if (level.Lighting != null) CheckLighting("$.lighting", level.Lighting);
        if (level.Ambience != null) CheckAmbience("$.ambience", level.Ambience);
        CheckSpawns(level);
        if (level.Intro != null) CheckIntro("$.intro", level.Intro);
        for (int i = 0; i < level.Floors.Count; i++) CheckFloor($"$.floors[{i}]", level.Floors[i]);
        CheckGeometry("$", level.Blocks, level.Climbables, level.Ramps, level.Props);
        for (int i = 0; i < level.Groups.Count; i++)
        {
            string path = $"$.groups[{i}]";
            LevelGroup g = level.Groups[i];
            Name(path + ".name", g.Name);
            Place(path + ".position", g.Position);
            Angles(path + ".rotation", g.Rotation);
            CheckGeometry(path, g.Blocks, g.Climbables, g.Ramps, g.Props);
        }
        for (int i = 0; i < level.Water.Count; i++) CheckWater($"$.water[{i}]", level.Water[i]);
        for (int i = 0; i < level.Effects.Count; i++) CheckEffect($"$.effects[{i}]", level.Effects[i]);
        CheckEnemies(level.Enemies);
        for (int i = 0; i < level.Destinations.Count; i++) CheckTrigger($"$.destinations[{i}]", level.Destinations[i]);
        for (int i = 0; i < level.Finishes.Count; i++) CheckTrigger($"$.finishes[{i}]", level.Finishes[i]);
        for (int i = 0; i < level.CoinBoxes.Count; i++) CheckCoinBox($"$.coinBoxes[{i}]", level.CoinBoxes[i]);
        CheckCost(level);
    }

    /// <summary>A level that passes every other check can still cost more than a machine has: its pieces are bounded.</summary>
    private void CheckCost(LevelFile level)
    {
        int pieces = level.Blocks.Count + level.Climbables.Count + level.Ramps.Count + level.Props.Count;
        foreach (LevelGroup g in level.Groups) pieces += g.Blocks.Count + g.Climbables.Count + g.Ramps.Count + g.Props.Count;
        if (pieces > MaxPieces)
        {
            // The overlap count goes as the square of the pieces; a level this large is refused on its count alone.
            Fault("$", $"{pieces} pieces (blocks, climbables, ramps and props) is more than {MaxPieces}");
            return;
        }
        LevelCost cost = LevelCost.Of(level);
        if (cost.MostPiled > MaxPiledSolids)
        {
            Fault("$", $"{cost.MostPiled} solid pieces are piled on one spot, more than {MaxPiledSolids}; every cast and contact there tests each of them");
        }
    }

    private void Fault(string path, string message) => _problems.Add((path, message));

    /// <summary>A lamp reaching further would light a whole yard from one spot and crowd out the nearer ones.</summary>
    public const float MaxGlow = 20f;

    private void CheckMaterials(string path, Dictionary<string, LevelMaterial> materials)
    {
        foreach (var (key, m) in materials)
        {
            string at = JsonLineIndex.Member(path, key);
            if (!IsPlainName(key, 32)) Fault(at, $"material name '{key}' must be 1 to 32 letters, digits, '_' or '-'");
            Color(at + ".color", m.Color);
            Range(at + ".glow", m.Glow, 0f, MaxGlow);
        }
    }

    private void CheckLighting(string path, LevelLighting l)
    {
        if (l.Sun is { } sun)
        {
            if (Finite(path + ".sun", sun) && !(sun.Y < 0f)) Fault(path + ".sun", $"the sun must shine downward (a negative y), not {Show(sun)}");
        }
        if (l.SunColor is { } sc) Color(path + ".sunColor", sc);
        if (l.Ambient is { } a) Color(path + ".ambient", a);
        if (l.SkyTop is { } st) Color(path + ".skyTop", st);
        if (l.SkyHorizon is { } sh) Color(path + ".skyHorizon", sh);
        if (l.SunIntensity is { } si) Range(path + ".sunIntensity", si, 0f, 10f);
        if (l.Fog is { } fog) Range(path + ".fog", fog, 0f, 1f);
    }

    // ---- values ----------------------------------------------------------------------------

    private bool Finite(string path, float v)
    {
        if (float.IsFinite(v)) return true;
        Fault(path, $"{Show(v)} is not a finite number");
        return false;
    }

    private bool Finite(string path, Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Fault(path, $"{Show(v)} holds a number that is not finite");
        return false;
    }

    private bool Range(string path, float v, float min, float max)
    {
        if (!Finite(path, v)) return false;
        if (v >= min && v <= max) return true;
        Fault(path, $"{Show(v)} is outside {Show(min)}..{Show(max)}");
        return false;
    }

    /// <summary>Above <paramref name="min"/> (which itself is not allowed), up to max.</summary>
    private bool Above(string path, float v, float min, float max)
    {
        if (!Finite(path, v)) return false;
        if (v > min && v <= max) return true;
        Fault(path, $"{Show(v)} must be more than {Show(min)} and at most {Show(max)}");
        return false;
    }

    private bool Range(string path, int v, int min, int max)
    {
        if (v >= min && v <= max) return true;
        Fault(path, $"{v} is outside {min}..{max}");
        return false;
    }

    private bool Place(string path, Vector3 v)
    {
        if (!Finite(path, v)) return false;
        if (MathF.Abs(v.X) <= MaxCoordinate && MathF.Abs(v.Y) <= MaxCoordinate && MathF.Abs(v.Z) <= MaxCoordinate) return true;
        Fault(path, $"{Show(v)} lies more than {Show(MaxCoordinate)} m out");
        return false;
    }

    private bool Place(string path, Vector2 v) => Place(path, new Vector3(v.X, 0f, v.Y));

    private void Angle(string path, float degrees) => Range(path, degrees, -3600f, 3600f);

    private void Angles(string path, Vector3 degrees)
    {
        if (!Finite(path, degrees)) return;
        if (MathF.Abs(degrees.X) > 3600f || MathF.Abs(degrees.Y) > 3600f || MathF.Abs(degrees.Z) > 3600f) Fault(path, $"{Show(degrees)} turns more than ten times round");
    }

    /// <summary>A size or scale: every axis above 0 and at most <see cref="MaxScale"/>.</summary>
    private bool Extent(string path, Vector3 v, string? why = null)
    {
        if (!Finite(path, v)) return false;
        bool positive = v.X > 0f && v.Y > 0f && v.Z > 0f;
        if (positive && v.X <= MaxScale && v.Y <= MaxScale && v.Z <= MaxScale) return true;
        Fault(path, positive
            ? $"{Show(v)} is larger than {Show(MaxScale)} on an axis"
            : why ?? $"{Show(v)} must be above 0 on every axis");
        return false;
    }

    private void Color(string path, Rgba c)
    {
        bool ok = true;
        foreach (float f in stackalloc float[] { c.R, c.G, c.B, c.A }) ok &= float.IsFinite(f) && f >= 0f && f <= 1f;
        if (!ok) Fault(path, $"[{Show(c.R)}, {Show(c.G)}, {Show(c.B)}, {Show(c.A)}] must hold numbers from 0 to 1");
    }

    private void MaterialName(string path, string? name)
    {
        if (name == null) return;
        if (_materials.ContainsKey(name)) return;
        var known = new List<string>(_materials.Keys);
        known.Sort(StringComparer.Ordinal);
        Fault(path, known.Count == 0
            ? $"unknown material '{name}': neither the palette nor the level defines any"
            : $"unknown material '{name}'; known: {string.Join(", ", known)}");
    }

    private int GeometryLayer(string path, string name)
    {
        if (Array.IndexOf(GeometryLayers, name) >= 0 && GameLayers.TryParse(name, out int layer)) return layer;
        string what = GameLayers.TryParse(name, out _) ? $"layer {name} is for characters, not level geometry" : $"unknown layer '{name}'";
        Fault(path, $"{what}; use one of {string.Join(", ", GeometryLayers)}");
        return -1;
    }

    /// <summary>An object name or tag: 1 to 64 printable characters.</summary>
    private void Name(string path, string name)
    {
        bool ok = name.Length > 0 && name.Length <= MaxNameLength;
        foreach (char c in name) ok &= !char.IsControl(c);
        if (!ok) Fault(path, $"'{name}' must be 1 to {MaxNameLength} printable characters");
    }

    private void Text(string path, string? text)
    {
        if (text != null && text.Length > MaxTextLength) Fault(path, $"the text is {text.Length} characters long; at most {MaxTextLength}");
    }

    private static bool IsPlainName(string name, int maxLength)
    {
        if (name.Length == 0 || name.Length > maxLength) return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        }
        return true;
    }

    private static string Show(float f) =>
        float.IsNaN(f) ? "NaN" : float.IsPositiveInfinity(f) ? "Infinity" : float.IsNegativeInfinity(f) ? "-Infinity" : f.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Show(Vector3 v) => $"[{Show(v.X)}, {Show(v.Y)}, {Show(v.Z)}]";
}
