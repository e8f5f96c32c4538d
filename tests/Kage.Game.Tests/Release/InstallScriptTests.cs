/*
 * Runs the release install script in a child `/bin/sh` against a throwaway home folder, then
 * checks the exit code, the messages and the files it leaves. A test usually builds a fake archive
 * with `Archive`, starts the script through `Run` or `RunWithDataHome`, and compares `Tree`
 * snapshots from before and after. xUnit makes a new instance for each test case, so `_dir` and
 * `_home` are never shared and `Dispose` removes them. An uninstall that should remove something
 * runs from the copy of the script inside the installed app folder, so an install has to come
 * first.
 */
using System.Diagnostics;
using Kage.Game.Tests.Support;

namespace Kage.Game.Tests.Release;

/// <summary>
/// tools/release/install.sh run on a stand-in for an unpacked archive (a Kage that only notes
/// its arguments), in a home folder of the test's own.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test cases and parallel test processes out of each other's folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-install-" + Guid.NewGuid().ToString("N"));
    private readonly string _home;

    public InstallScriptTests()
    {
        // A space in the home folder, as players have.
        _home = Path.Combine(_dir, "player home");
        // This creates `_dir` as well, which `RunWithDataHome` needs as its working directory.
        Directory.CreateDirectory(_home);
    }

    private string Home(string relative) => Path.Combine(_home, relative);

    /// <summary>
    /// Holds only while XDG_DATA_HOME is unset; a test that sets it has to build its own paths.
    /// </summary>
    private string App => Home(".local/share/kage/app");

    /// <summary>An unpacked archive whose Kage writes its arguments, one a line, beside itself.</summary>
    private string Archive(string name = "kage-1.0.0-linux-x64", string build = "one")
    {
        string folder = Path.Combine(_dir, name);
        Directory.CreateDirectory(Path.Combine(folder, "content"));
        File.WriteAllText(Path.Combine(folder, "content", "build.txt"), build);
        // `"$@"` with `printf` writes each argument on its own line, so a split or joined argument
        // changes the line count. The output lands beside `$0`, which also shows which copy of the
        // game was started.
        File.WriteAllText(Path.Combine(folder, "Kage"), "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$(dirname \"$0\")/args.txt\"\n");
        // The bits are rwxr-xr-x (octal 755), so the stub can be executed. `SetUnixFileMode`
        // throws on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(folder, "Kage"), (UnixFileMode)0b111_101_101);
        foreach (string size in new[] { "16x16", "48x48" }) Icon(folder, size, "kage.png");
        Icon(folder, "scalable", "kage.svg");
        // The script comes from the working tree, so the tests exercise its current text and not a
        // copy kept for them.
        File.Copy(Path.Combine(RepositoryRoot.Find(), "tools", "release", "install.sh"), Path.Combine(folder, "install.sh"), overwrite: true);
        return folder;
    }

    private static void Icon(string folder, string size, string file)
    {
        string path = Path.Combine(folder, "icons", "hicolor", size, "apps", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The size serves as the icon's content, which is enough because the tests look only at
        // paths and `Tree` reads every file as text.
        File.WriteAllText(path, size);
    }

    private (int Code, string Out, string Err) Run(string script, params string[] args) => RunWithDataHome(script, null, args);

    private (int Code, string Out, string Err) RunWithDataHome(string script, string? dataHome, params string[] args)
    {
        // The script is handed to `/bin/sh` as an argument, so the copy needs no execute
        // permission. `ArgumentList` passes each value whole, which matters for paths and
        // arguments with spaces.
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _dir };
        start.ArgumentList.Add(script);
        foreach (string a in args) start.ArgumentList.Add(a);
        // The child inherits the environment of whoever runs the tests. HOME is replaced and both
        // XDG variables are removed, or the script could write to that person's real folders.
        start.Environment["HOME"] = _home;
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("XDG_CONFIG_HOME");
        if (dataHome != null) start.Environment["XDG_DATA_HOME"] = dataHome;
        using Process p = Process.Start(start)!;
        string err = p.StandardError.ReadToEndAsync().GetAwaiter().GetResult();
        string output = p.StandardOutput.ReadToEnd();
        // `ExitCode` can be read only once the process has ended, and reaching the end of both
        // pipes does not guarantee that.
        p.WaitForExit();
        return (p.ExitCode, output, err);
    }

    /// <summary>Every file and folder under the home folder, with each file's contents.</summary>
    private SortedDictionary<string, string> Tree()
    {
        var tree = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFileSystemEntries(_home, "*", SearchOption.AllDirectories))
        {
            // A folder is recorded as "/", so an empty folder left behind shows up as a difference
            // just as a file would.
            tree[Path.GetRelativePath(_home, path)] = Directory.Exists(path) ? "/" : File.ReadAllText(path);
        }
        return tree;
    }

    /// <summary>
    /// The progress file lies in the parent of the app folder, so an uninstall that removed that
    /// parent whole would be caught.
    /// </summary>
    private void PlayersFiles()
    {
        Directory.CreateDirectory(Home(".local/share/kage"));
        File.WriteAllText(Home(".local/share/kage/settings.txt"), "levelUnlock=7\nscore=950\n");
        Directory.CreateDirectory(Home(".config/kage"));
        File.WriteAllText(Home(".config/kage/options.txt"), "masterVolume=0.4\n");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InstallThenUninstall_LeavesTheHomeFolderAsItWas_WithTheProgressAndOptions(bool playerHasProgress)
    {
        if (playerHasProgress) PlayersFiles();
        // The snapshot has to come after the player's files and before the install. Without
        // progress it is empty, so the uninstall must then remove even `.local` itself.
        SortedDictionary<string, string> before = Tree();
        string archive = Archive();

        var installed = Run(Path.Combine(archive, "install.sh"));
        Assert.True(installed.Code == 0, installed.Err);
        Assert.Equal("one", File.ReadAllText(Path.Combine(App, "content", "build.txt")));
        Assert.True(File.Exists(Home(".local/share/icons/hicolor/48x48/apps/kage.png")));
        Assert.True(File.Exists(Home(".local/share/icons/hicolor/scalable/apps/kage.svg")));
        string entry = File.ReadAllText(Home(".local/share/applications/kage.desktop"));
        // The quotes matter because the path contains "player home", which would otherwise split
        // at the space.
        Assert.Contains($"Exec=\"{App}/Kage\"\n", entry);
        Assert.Contains("Icon=kage\n", entry);

        var removed = Run(Path.Combine(App, "install.sh"), "--uninstall");

        Assert.True(removed.Code == 0, removed.Err);
        Assert.Equal(before, Tree());
    }

    [Fact]
    public void TheLauncher_StartsTheInstalledGame_WithItsArgumentsIntact()
    {
        Assert.Equal(0, Run(Path.Combine(Archive(), "install.sh")).Code);

        var started = Run(Home(".local/bin/kage"), "--level", "3", "two words", "it's");

        Assert.Equal(0, started.Code);
        // Four lines prove that "two words" stayed one argument and that the apostrophe survived
        // the launcher's quoting.
        Assert.Equal(["--level", "3", "two words", "it's"], File.ReadAllLines(Path.Combine(App, "args.txt")));
    }

    [Fact]
    public void InstallingANewerArchive_ReplacesTheOldGame_AndStillUninstallsCleanly()
    {
        PlayersFiles();
        SortedDictionary<string, string> before = Tree();
        Assert.Equal(0, Run(Path.Combine(Archive("kage-1.0.0-linux-x64", "one"), "install.sh")).Code);
        // The second archive has no such file, so its absence later shows that the app folder was
        // replaced, not merely written over.
        File.WriteAllText(Path.Combine(App, "left-by-one.txt"), "");

        var updated = Run(Path.Combine(Archive("kage-1.1.0-linux-x64", "two"), "install.sh"));

        Assert.True(updated.Code == 0, updated.Err);
        Assert.Equal("two", File.ReadAllText(Path.Combine(App, "content", "build.txt")));
        Assert.False(File.Exists(Path.Combine(App, "left-by-one.txt")));
        Assert.Equal(0, Run(Path.Combine(App, "install.sh"), "--uninstall").Code);
        Assert.Equal(before, Tree());
    }

    [Theory]
    [InlineData(".local/bin/kage")]
    [InlineData(".local/share/applications/kage.desktop")]
    public void AFileOfSomethingElse_WhereTheInstallWouldWrite_StopsIt_BeforeAnythingChanges(string taken)
    {
        // The parent folders are made before the snapshot, so a refused install must leave them
        // too.
        Directory.CreateDirectory(Path.GetDirectoryName(Home(taken))!);
        File.WriteAllText(Home(taken), "someone else's");
        SortedDictionary<string, string> before = Tree();

        var refused = Run(Path.Combine(Archive(), "install.sh"));

        Assert.Equal(1, refused.Code);
        Assert.Contains("belongs to something else", refused.Err);
        Assert.Equal(before, Tree());
    }

    [Fact]
    public void AnAppFolderThatInstallDidNotMake_IsNotOverwritten()
    {
        Directory.CreateDirectory(App);
        File.WriteAllText(Path.Combine(App, "mine.txt"), "a player's own");

        var refused = Run(Path.Combine(Archive(), "install.sh"));

        Assert.Equal(1, refused.Code);
        Assert.Equal(new[] { Path.Combine(App, "mine.txt") }, Directory.GetFileSystemEntries(App));
    }

    [Fact]
    public void AHandEditedManifest_CannotMakeUninstallRemoveAnythingOutsideItsFolders()
    {
        Assert.Equal(0, Run(Path.Combine(Archive(), "install.sh")).Code);
        File.WriteAllText(Home("notes.txt"), "keep");
        string outside = Path.Combine(_dir, "elsewhere.txt");
        File.WriteAllText(outside, "keep");
        // The added lines name a file in the home folder, a file outside it, and the folder
        // holding the whole test. The uninstall must skip all three, say so, and still remove the
        // app with exit code 0.
        File.AppendAllText(Path.Combine(App, ".installed"), $"file {Home("notes.txt")}\nfile {outside}\ndir {_dir}\n");

        var removed = Run(Path.Combine(App, "install.sh"), "--uninstall");

        Assert.Equal(0, removed.Code);
        Assert.Contains("left alone", removed.Err);
        Assert.Equal("keep", File.ReadAllText(Home("notes.txt")));
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.False(Directory.Exists(App));
    }

    [Fact]
    public void XdgDataHome_TakesTheGameItsEntryAndItsIcons()
    {
        // This folder lies beside the home folder, not in it, so anything under `.local/share`
        // would mean that the variable was ignored.
        string data = Path.Combine(_dir, "data home");
        Directory.CreateDirectory(data);

        Assert.Equal(0, RunWithDataHome(Path.Combine(Archive(), "install.sh"), data).Code);

        Assert.True(File.Exists(Path.Combine(data, "kage", "app", "Kage")));
        Assert.True(File.Exists(Path.Combine(data, "applications", "kage.desktop")));
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "16x16", "apps", "kage.png")));
        Assert.False(Directory.Exists(Home(".local/share")));
        // The data home is passed again because each run starts with the variable removed.
        Assert.Equal(0, RunWithDataHome(Path.Combine(data, "kage", "app", "install.sh"), data, "--uninstall").Code);
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [Theory]
    [InlineData(new[] { "--uninstall" }, 0, "nothing to remove")]
    [InlineData(new[] { "--remove" }, 2, "usage")]
    [InlineData(new[] { "--uninstall", "now" }, 2, "usage")]
    public void OptionsAndAnUninstallWithNothingInstalled(string[] args, int code, string said)
    {
        var run = Run(Path.Combine(Archive(), "install.sh"), args);

        Assert.Equal(code, run.Code);
        // Both streams are joined, so the test does not fix which one carries the message.
        Assert.Contains(said, run.Out + run.Err);
        Assert.False(Directory.Exists(App));
    }

    /// <summary>
    /// An `IOException`, such as one from a file still in use, leaves the folder behind without
    /// failing the test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
