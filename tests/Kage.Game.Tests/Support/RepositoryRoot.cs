namespace Kage.Game.Tests.Support;

/// <summary>The clone the tests were built from, found by its solution file above the test's output folder.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kage.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("no Kage.slnx above " + AppContext.BaseDirectory);
    }
}
