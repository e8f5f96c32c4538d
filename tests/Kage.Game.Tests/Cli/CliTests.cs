using System.Text.Json;
using Kage.Game.Menus;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Cli;

public sealed class CliTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-cli-" + Guid.NewGuid().ToString("N"));

    public CliTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        Preferences.UseStore(StoredSettings.InMemory());
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string InDir(string name) => Path.Combine(_dir, name);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameLauncher.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private (int Code, string Out, string Err) Headless(params string[] args) =>
        Run(new[] { "--headless", "--data-dir", InDir("data") }.Concat(args).ToArray());

    [Fact]
    public void FiveSecondRun_Reports300FramesAndFiveGameSeconds()
    {
        var (code, _, err) = Headless("--scene", "TestGrounds", "--seconds", "5", "--report", InDir("r.json"));

        Assert.Equal(0, code);
        Assert.Equal("", err);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        JsonElement r = doc.RootElement;
        Assert.Equal("TestGrounds", r.GetProperty("scene").GetString());
        Assert.Equal(300, r.GetProperty("frames").GetInt32());
        Assert.Equal(5.0, r.GetProperty("gameSeconds").GetDouble(), 3);
        foreach (string member in new[] { "samples", "events", "log", "clips", "timing" }) Assert.True(r.TryGetProperty(member, out _), member);
        Assert.True(File.Exists(Path.Combine(InDir("data"), "kage.log")));
    }

    [Fact]
    public void Frames_StopsAfterThatManyFrames()
    {
        var (code, _, _) = Headless("--frames", "7", "--report", InDir("r.json"));

        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        Assert.Equal(7, doc.RootElement.GetProperty("frames").GetInt32());
    }

    [Theory]
    [InlineData(new[] { "--no-such-option" }, "--no-such-option")]
    [InlineData(new[] { "--level", "-1" }, "--level must be 0..20")]
    [InlineData(new[] { "--level", "21" }, "--level must be 0..20")]
    [InlineData(new[] { "--enemies", "41" }, "--enemies must be 0..40")]
    [InlineData(new[] { "--level", "three" }, "three")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds must be a positive number")]
    [InlineData(new[] { "--seconds", "soon" }, "soon")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be 1 or more")]
    [InlineData(new[] { "--frames", "3", "--seconds", "1" }, "not both")]
    [InlineData(new[] { "--scene", "Nowhere" }, "no scene is named 'Nowhere'")]
    [InlineData(new[] { "--scenario", "/no/such/file.txt" }, "cannot be read")]
    public void BadInput_PrintsAClearMessage_AndExits2(string[] args, string message)
    {
        var (code, _, err) = Headless(args);

        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void BadScenarioLine_NamesTheLine_AndExits2()
    {
        File.WriteAllText(InDir("s.txt"), "0 press Jump\n0.5 jmup Jump\n");

        var (code, _, err) = Headless("--scenario", InDir("s.txt"));

        Assert.Equal(2, code);
        Assert.Contains("s.txt:2:", err);
        Assert.Contains("unknown verb 'jmup'", err);
    }

    [Fact]
    public void Help_ListsTheOptions_AndExits0()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        foreach (string option in new[] { "--scene", "--level", "--data-dir", "--headless", "--seconds", "--frames", "--scenario", "--report", "--screenshot" })
        {
            Assert.Contains(option, output);
        }
    }

    [Fact]
    public void SavedProgress_SurvivesBetweenRuns_InTheSameDataFolder()
    {
        Assert.Equal(0, Headless("--frames", "1", "--level", "7").Code);
        Preferences.UseStore(StoredSettings.InMemory());

        Assert.Equal(0, Headless("--frames", "1").Code);

        Assert.Equal(7, Preferences.Instance.Level);
        Assert.Equal(7, StoredSettings.Open(InDir("data")).GetInt("level", 1));
    }

    [Fact]
    public void GarbageSettingsFile_DoesNotStopTheRun_IsKeptAside_AndLogged()
    {
        string data = InDir("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, StoredSettings.FileName), "\u0000\u0001 not settings at all");

        var (code, _, _) = Headless("--frames", "2", "--report", InDir("r.json"));

        Assert.Equal(0, code);
        Assert.Single(Directory.GetFiles(data, StoredSettings.FileName + ".damaged-*"));
        string log = File.ReadAllText(Path.Combine(data, "kage.log"));
        Assert.Contains("starting from defaults", log);
        Assert.Equal(1, Preferences.Instance.Level);
    }

    [Fact]
    public void Scenario_DrivesTheRun_AndSetsItsLength()
    {
        File.WriteAllText(InDir("s.txt"), "0 axis Vertical 1\n0.5 press Jump\n1.0 shot x.png\n");

        var (code, _, _) = Headless("--scenario", InDir("s.txt"), "--report", InDir("r.json"));

        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(InDir("r.json")));
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetProperty("line").GetString()!.Contains("x.png"));
    }
}
