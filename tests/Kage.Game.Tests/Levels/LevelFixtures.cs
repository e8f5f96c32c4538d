namespace Kage.Game.Tests.Levels;

/// <summary>Small level texts: one sound file with a piece of every kind, to break in one place at a time.</summary>
internal static class LevelFixtures
{
    // Line numbers matter to the tests: keep one entry to a line.
    public const string Sound = """
        {
          "name": "Fixture",
          "materials": { "stone": { "color": [0.5, 0.5, 0.5] } },
          "spawn": { "position": [0, 0, 0], "yaw": 90 },
          "spawns": [ { "name": "ledge", "position": [2, 0, 4] } ],
          "floors": [ { "min": [-8, -8], "max": [8, 8], "tile": 4, "material": "stone", "holes": [ { "min": [4, 4], "max": [8, 8] } ] } ],
          "blocks": [
            { "name": "climbWall", "position": [0, 3, 10], "scale": [4, 6, 1], "material": "stone", "layer": "Climbable" }
          ],
          "ramps": [ { "from": [-4, 0, 2], "to": [-4, 1, 6], "material": "stone" } ], "climbables": [ { "name": "climbObjectTop", "grip": [4, 2.4, 0.6], "rotation": [0, 90, 0], "length": 3, "height": 0.3, "depth": 0.4, "material": "stone" } ],
          "water": [ { "position": [6, -1, 6], "size": [4, 2, 4], "material": "wet" } ],
          "enemies": [ { "name": "Kala", "position": [0, 0, 6], "attackRange": 2.5 } ],
          "coinBoxes": [ { "position": [1, 0, 1], "coins": 30 } ],
          "destinations": [ { "position": [0, 0, -6] } ],
          "finishes": [ { "position": [0, 0, 7], "size": [3, 2, 1] } ],
          "props": [ { "kind": "lantern", "position": [-6, 0, -6] } ],
          "effects": [ { "kind": "dust", "position": [-6, 0, 6] } ],
          "story": "Climb the wall."
        }
        """;

    /// <summary>
    /// Supplies the material "wet", which the water in Sound uses but Sound does not define. Sound
    /// therefore loads without problems only when it is parsed together with this palette.
    /// </summary>
    public const string Palette = """
        { "materials": { "wet": { "color": [0.2, 0.4, 0.6, 0.6], "blend": "alpha" } } }
        """;
}
