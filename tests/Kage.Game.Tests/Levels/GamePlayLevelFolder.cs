namespace Kage.Game.Tests.Levels;

/// <summary>
/// A folder of small numbered level files for GamePlay to play (given as its level folder):
/// a beach with the boat intro for level 1, a yard with one enemy of every marked kind for
/// level 3, and a last level with its own ending.
/// </summary>
internal sealed class GamePlayLevelFolder : IDisposable
{
    public const string BeachStory = "Find the two watchmen on the beach.";
    public const string YardStory = "Five of them wait in the yard.";
    public const string Ending = "Walk back to the boat.";
    public const float RideSeconds = 6f;

    // Every enemy far beyond its follow range, so that nothing comes at the hero unasked.
    private const string Floor = """
        "floors": [ { "min": [-40, -40], "max": [40, 40], "tile": 4, "material": "stone" } ],
        """;

    public GamePlayLevelFolder()
    {
        Path = Directory.CreateTempSubdirectory("kage-gameplay-levels-").FullName;
        Write(1, $$"""
            {
              "name": "Beach", "title": "Landing Beach", "story": "{{BeachStory}}",
              "spawn": { "position": [0, 0, 0], "yaw": 180 },
              {{Floor}}
              "intro": { "from": [0, 0, -36], "to": [4, 0, -8], "seconds": {{RideSeconds}} },
              "enemies": [ { "name": "fem2012", "position": [0, 0, 30], "followRange": 5 } ]
            }
            """);
        Write(3, $$"""
            {
              "name": "Yard", "title": "The Yard", "story": "{{YardStory}}",
              "spawn": { "position": [2, 0, -4], "yaw": 90 },
              "spawns": [ { "name": "corner", "position": [-20, 0, -20], "yaw": 45 } ],
              {{Floor}}
              "enemies": [
                { "name": "fem2012", "position": [-20, 0, 30], "followRange": 5 },
                { "name": "Rangela", "position": [-10, 0, 30], "followRange": 5 },
                { "name": "Moota", "position": [0, 0, 30], "followRange": 5 },
                { "name": "Kala", "position": [10, 0, 30], "followRange": 5 },
                { "name": "new_DK", "position": [20, 0, 30], "followRange": 5 },
                { "name": "ronin", "position": [30, 0, 30], "followRange": 5 }
              ]
            }
            """);
        Write(20, $$"""
            {
              "name": "Last", "story": "The master waits.", "ending": "{{Ending}}",
              "spawn": { "position": [0, 0, 0] },
              {{Floor}}
              "enemies": [ { "name": "new_DK", "position": [0, 0, 30], "followRange": 5 } ]
            }
            """);
    }

    public string Path { get; }

    private void Write(int level, string json) => File.WriteAllText(System.IO.Path.Combine(Path, $"level{level:00}.json"), json);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
