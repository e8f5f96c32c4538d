/*
 * Checks LevelLoader against one sound level text and against copies of it spoiled by text
 * replacement. Each test builds its JSON from LevelFixtures.Sound, parses it with the shared
 * palette and inspects the LevelLoad that comes back: a value when the text is good, a list of
 * problems when it is not. The expected line numbers and paths are tied to the layout of the
 * fixture, so adding or moving a line there means correcting the table of broken files here. Only
 * the last test goes to the disk, for a path where no file should be.
 */
using System.Numerics;
using System.Text;
using Kage.Game.Levels.Files;
using Kage.Platform.Rendering;

namespace Kage.Game.Tests.Levels;

public sealed class LevelLoaderTests
{
    /// <summary>
    /// Parsed once and shared by the tests. It supplies the material 'wet', which the level text
    /// uses without defining it, so the unknown-material message can list both stone and wet.
    /// </summary>
    private static readonly LevelPalette Palette = LevelLoader.ParsePalette(Encoding.UTF8.GetBytes(LevelFixtures.Palette), "palette.json").Value!;

    /// <summary>
    /// The name given here is what the problems carry as their file, so the assertions on
    /// "broken.json" depend on it.
    /// </summary>
    private static LevelLoad<LevelFile> Parse(string json) => LevelLoader.ParseLevel(json, "broken.json", Palette);

    [Fact]
    public void TheSoundFixture_LoadsWithItsValues_AndTheDefaultsOfWhatItLeavesOut()
    {
        LevelLoad<LevelFile> load = Parse(LevelFixtures.Sound);

        // The problems are joined into the failure message, so a fixture that stops loading tells
        // why.
        Assert.True(load.Ok, string.Join("\n", load.Problems));
        LevelFile level = load.Value!;
        LevelBlock wall = Assert.Single(level.Blocks);
        Assert.Equal(new Vector3(4, 6, 1), wall.Scale);
        Assert.Equal(PrimitiveShape.Box, wall.Shape);
        Assert.Equal("Untagged", wall.Tag);
        Assert.True(wall.Shadow);
        Assert.Equal(LevelCollider.Solid, wall.ColliderOrDefault);
        Assert.Equal(Vector3.Zero, wall.Rotation);
        Assert.Equal(3f, level.Ramps[0].Width);
        Assert.Equal("Ground", level.Floors[0].Layer);
        Assert.Equal(new Vector3(2, 2, 2), level.Destinations[0].Size);
        // Coins and Health stay null when left out, rather than becoming 0, so whoever builds the
        // enemy can tell "not given" from a given zero.
        Assert.Null(level.Enemies[0].Coins);
        Assert.Null(level.Enemies[0].Health);
        Assert.Equal(2.5f, level.Enemies[0].AttackRange);
        Assert.Equal(90f, level.Spawn.Yaw);
    }

    public static TheoryData<string, string, string, string, int, string> BrokenFiles => new()
    {
        // what is broken, text to find, its replacement, expected path, expected line, words of the message
        { "malformed", "\"tile\": 4,", "\"tile\": 4,,", "$.floors[0].tile", 6, "invalid start of a property name" },
        { "unknown field", "\"scale\": [4, 6, 1]", "\"scael\": [4, 6, 1]", "$.blocks[0].scael", 8, "unknown field 'scael'" },
        { "field name in the wrong case", "\"yaw\": 90", "\"Yaw\": 90", "$.spawn.Yaw", 4, "unknown field 'Yaw'" },
        { "missing spawn", "  \"spawn\": { \"position\": [0, 0, 0], \"yaw\": 90 },\n", "", "$", 1, "missing field 'spawn'" },
        { "missing position", "{ \"position\": [1, 0, 1], \"coins\": 30 }", "{ \"coins\": 30 }", "$.coinBoxes[0]", 13, "missing field 'position'" },
        { "NaN", "\"position\": [0, 0, 6]", "\"position\": [0, \"NaN\", 6]", "$.enemies[0].position", 12, "not finite" },
        { "infinite by overflow", "\"tile\": 4", "\"tile\": 1e999", "$.floors[0].tile", 6, "Infinity is not a finite number" },
        { "climbable with a zero scale", "[4, 6, 1]", "[4, 0, 1]", "$.blocks[0].scale", 8, "a climbable needs a scale above 0" },
        { "unknown material", "\"material\": \"stone\", \"layer\"", "\"material\": \"stnoe\", \"layer\"", "$.blocks[0].material", 8, "unknown material 'stnoe'; known: stone, wet" },
        { "unknown layer", "\"Climbable\"", "\"Climb\"", "$.blocks[0].layer", 8, "unknown layer 'Climb'" },
        { "a character layer", "\"Climbable\"", "\"Hero\"", "$.blocks[0].layer", 8, "layer Hero is for characters" },
        { "climbable off its layer", ", \"layer\": \"Climbable\"", "", "$.blocks[0].layer", 8, "must lie on layer Climbable, not Ground" },
        { "climbable without a collider", "\"layer\": \"Climbable\"", "\"layer\": \"Climbable\", \"collider\": \"none\"", "$.blocks[0].collider", 8, "only find it with a solid collider" },
        { "attack range under 2", "\"attackRange\": 2.5", "\"attackRange\": 1.5", "$.enemies[0].attackRange", 12, "outside 2..50" },
        { "negative coins", "\"coins\": 30", "\"coins\": -5", "$.coinBoxes[0].coins", 13, "-5 is outside 0..100000" },
        { "a second spawn of a name", "{ \"name\": \"ledge\", \"position\": [2, 0, 4] }", "{ \"name\": \"ledge\", \"position\": [2, 0, 4] }, { \"name\": \"ledge\", \"position\": [3, 0, 4] }", "$.spawns[1].name", 5, "a second spawn named 'ledge'" },
        { "a spawn named as the main one", "\"name\": \"ledge\"", "\"name\": \"start\"", "$.spawns[0].name", 5, "the level's main spawn" },
        { "spawn name with a dot", "\"name\": \"ledge\"", "\"name\": \"le.dge\"", "$.spawns[0].name", 5, "letters, digits" },
        { "text for a number", "\"yaw\": 90", "\"yaw\": \"east\"", "$.spawn.yaw", 4, "expected a number" },
        { "unknown shape", "{ \"name\": \"climbWall\",", "{ \"shape\": \"cube\", \"name\": \"climbWall\",", "$.blocks[0].shape", 8, "'cube' is not one of box, sphere, cylinder, capsule, plane" },
        { "short vector", "\"size\": [4, 2, 4]", "\"size\": [4, 2]", "$.water[0].size", 11, "expected 3 numbers [x, y, z], found 2" },
        { "colour above 1", "[0.5, 0.5, 0.5]", "[0.5, 1.5, 0.5]", "$.materials.stone.color", 3, "from 0 to 1" },
        { "floor not whole tiles", "\"tile\": 4", "\"tile\": 3", "$.floors[0].tile", 6, "whole numbers of tiles" },
        { "hole outside its floor", "\"max\": [8, 8] } ]", "\"max\": [9, 8] } ]", "$.floors[0].holes[0]", 6, "outside its floor" },
        { "field given twice", "\"coins\": 30", "\"coins\": 30, \"coins\": 40", "$.coinBoxes[0].coins", 13, "field 'coins' is given twice" },
        { "null list", "\"props\": [ { \"kind\": \"lantern\", \"position\": [-6, 0, -6] } ]", "\"props\": null", "$.props", 16, "null is not allowed" },
        { "unknown prop", "\"lantern\"", "\"lamp\"", "$.props[0].kind", 16, "'lamp' is not one of tree, lantern, gate" },
        { "climbable edge of no length", "\"length\": 3", "\"length\": 0", "$.climbables[0].length", 10, "must be more than 0" },
        { "a climbable list entry that is no climbable", "\"name\": \"climbObjectTop\"", "\"name\": \"climbobjecttop\"", "$.climbables[0].name", 10, "'climbobjecttop' is not a climbable" },
        { "ramp of no length", "\"to\": [-4, 1, 6]", "\"to\": [-4, 0, 2]", "$.ramps[0].to", 10, "at least 0.1 m" },
        { "a fault inside a group", "\"story\"", "\"groups\": [ { \"position\": [20, 0, 0], \"blocks\": [ { \"position\": [0, 1, 0], \"material\": \"slate\" } ] } ], \"story\"", "$.groups[0].blocks[0].material", 18, "unknown material 'slate'" },
        { "an intro too long for the intro's timer", "\"story\"", "\"intro\": { \"from\": [0, 0, -30], \"to\": [0, 0, -6], \"seconds\": 30 }, \"story\"", "$.intro.seconds", 18, "30 is outside 3..18" },
        { "an intro that sails nowhere", "\"story\"", "\"intro\": { \"from\": [0, 0, -30], \"to\": [1, 0, -29] }, \"story\"", "$.intro.to", 18, "at least 4 m" },
        { "a title with a line break", "\"story\"", "\"title\": \"Two\\nLines\", \"story\"", "$.title", 18, "printable characters" },
        { "sun from below", "\"story\"", "\"lighting\": { \"sun\": [0, 1, 0] }, \"story\"", "$.lighting.sun", 18, "shine downward" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFile_NamesTheFileTheLineThePathAndTheFault(string what, string find, string replace, string path, int line, string words)
    {
        // Replace returns the text unchanged when it finds nothing, and the sound level would then
        // load. This check makes an outdated search text fail here, where the cause is plain.
        Assert.Contains(find, LevelFixtures.Sound);
        LevelLoad<LevelFile> load = Parse(LevelFixtures.Sound.Replace(find, replace));

        Assert.False(load.Ok, what);
        Assert.Null(load.Value);
        // Single also guards against follow-on faults: one mistake must not be reported again by a
        // later check of the same value.
        LevelProblem p = Assert.Single(load.Problems);
        Assert.Equal("broken.json", p.File);
        Assert.Equal(path, p.Path);
        Assert.Equal(line, p.Line);
        Assert.Contains(words, p.Message);
        // The printed form puts file, line and path before the message, for example
        // "broken.json:8: $.blocks[0].scale: " for the zero scale.
        Assert.StartsWith($"broken.json:{line}: {path}: ", p.ToString());
    }

    [Fact]
    public void EveryFaultOfAFile_IsReported_NotOnlyTheFirst()
    {
        string json = LevelFixtures.Sound.Replace("[4, 6, 1]", "[4, 0, 1]").Replace("\"attackRange\": 2.5", "\"attackRange\": 0").Replace("\"wet\"", "\"dry\"");

        LevelLoad<LevelFile> load = Parse(json);

        // The sequences are compared in order, so the problems must come as blocks, water,
        // enemies, even though the replacements were made in another order.
        Assert.Equal(new[] { "$.blocks[0].scale", "$.water[0].material", "$.enemies[0].attackRange" }, load.Problems.Select(p => p.Path));
    }

    /// <summary>
    /// The cases are no text at all, a root that is an array, a root that is null, an object
    /// without its required fields, and an object cut off before its last closing brace. An
    /// exception from the parser would fail the test by itself, so the body only asks for a
    /// problem.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{ \"name\": \"x\", \"spawn\": { \"position\": [0, 0, 0] }")]
    public void TextsThatAreNoLevel_GiveAProblem_NeverAnException(string json)
    {
        LevelLoad<LevelFile> load = Parse(json);

        Assert.False(load.Ok);
        Assert.NotEmpty(load.Problems);
    }

    [Fact]
    public void ALevelMaterial_OverridesThePalette_AndCommentsAndAByteOrderMarkAreAccepted()
    {
        // The line break inside the replacement ends the // comment; without it the new "wet"
        // entry would be part of the comment and the palette's would stay in force.
        string json = LevelFixtures.Sound.Replace("\"stone\": {", "// the level's own look\n \"wet\": { \"color\": [1, 0, 0] }, \"stone\": {");
        // GetBytes on a string never writes the byte order mark, so it is put in front by hand.
        // That is also why this test passes bytes instead of using the Parse helper.
        byte[] bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(json)).ToArray();

        LevelLoad<LevelFile> load = LevelLoader.ParseLevel(bytes, "bom.json", Palette);

        Assert.True(load.Ok, string.Join("\n", load.Problems));
        // The palette has a 'wet' too, with an alpha of 0.6, so this colour can only come from the
        // level's own entry.
        Assert.Equal(new Rgba(1, 0, 0), load.Value!.Materials["wet"].Color);
    }

    [Fact]
    public void AMissingFile_IsAProblemNamingIt()
    {
        string path = Path.Combine(Path.GetTempPath(), "kage-no-such-level.json");

        LevelLoad<LevelFile> load = LevelLoader.LoadLevel(path, Palette);

        LevelProblem p = Assert.Single(load.Problems);
        // The problem carries the bare file name, without the temporary folder that was part of
        // the path.
        Assert.Equal("kage-no-such-level.json", p.File);
        Assert.Contains("does not exist", p.Message);
    }
}
