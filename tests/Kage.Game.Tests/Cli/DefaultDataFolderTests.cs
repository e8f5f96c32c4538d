/*
 * Starts the launcher without a data folder option while XDG_DATA_HOME points to a place where no
 * folder can be made, and checks that the game plays on without saving.
 */
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform;

namespace Kage.Game.Tests.Cli;

/// <summary>Runs with no --data-dir, under a changed XDG_DATA_HOME: alone, since the variable is the whole process's.</summary>
[Collection(ProcessEnvironment.Name)]
public sealed class DefaultDataFolderTests() : RunFolder("kage-default-data")
{
    [Fact]
    public void AnUnusableDefaultDataFolder_PlaysWithoutSaving_AndSaysSoInOneLine()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/proc/kage-test");
        try
        {
            GameWorld? world = null;
            var error = new StringWriter();
            int code = GameLauncher.Run(["--headless", "--frames", "1", "--report", InDir("r.json")], new StringWriter(), error, w =>
            {
                world = w;
                SceneList.RegisterAll(w);
            });

            // A default folder that fails costs only the saving, so the run still succeeds.
            Assert.Equal(0, code);
            string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The launcher adds a folder named kage below XDG_DATA_HOME.
            Assert.StartsWith("kage: the data folder /proc/kage-test/kage cannot be created", line);
            Assert.EndsWith("playing without saving progress or a log file.", line);
            // A store without a file path has nowhere to save to.
            Assert.Null(SavedProgress.Of(world!).Store.FilePath);
            Assert.Contains("playing without saving", File.ReadAllText(InDir("r.json")));
        }
        finally
        {
            // If the variable was not set before, xdg is null, and setting null removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }
}
