/*
 * Plays short scenario texts against a real GameHost and checks on which frame each line takes
 * effect. Play wires up a world, a probe component, a host and an attached ScenarioPlayer; the
 * probe then notes what game code would read in its OnFrame. Frame n ends at n/60 s and is stored
 * at index n - 1, and the expected indexes follow from that. The click tests add buttons through
 * ClickRig or LabelRig and look at click counts, the log and the player's list of failures.
 */
using System.Numerics;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Platform.Tests.Hosting;

public sealed class ScenarioPlayerTests
{
    /// <summary>Writes down, every frame, what the game would read.</summary>
    private sealed class InputProbe : Component
    {
        /// <summary>
        /// One entry per frame, so Frames[29] is frame 30. The tests index by position and would go
        /// wrong if OnFrame ever skipped an entry.
        /// </summary>
        public readonly List<(long Frame, bool JumpHeld, bool JumpDown, bool EHeld, float Vertical, bool WHeld, bool WPressed)> Frames = new();

        protected internal override void OnFrame()
        {
            // Button and axis state comes from Input, the W key from Raw, so both layers a
            // scenario writes to are seen at the moment the game would read them.
            Frames.Add((Clock.FrameCount, Input.GetButton("Jump"), Input.GetButtonDown("Jump"), Input.GetButton("E"),
                Input.GetAxis("Vertical"), Raw.IsDown(Key.W), Raw.WasPressed(Key.W)));
        }
    }

    /// <summary>
    /// The player is attached before any frame runs, so a line at time 0 already acts on frame 1.
    /// </summary>
    private static (GameHost Host, InputProbe Probe, ScenarioPlayer Player) Play(string text)
    {
        var world = new GameWorld();
        InputProbe probe = world.Create("probe").AddComponent<InputProbe>();
        var host = new GameHost(world);
        var player = new ScenarioPlayer(ScenarioScript.Parse(text));
        player.Attach(host);
        return (host, probe, player);
    }

    [Fact]
    public void Line_AppliesToTheFirstFrameWhoseEndTimeReachesIt()
    {
        var (host, probe, _) = Play("0.5 down Jump\n0.51 up Jump");

        host.RunFrames(40);

        // Frame 30 ends at 0.5 s; frame 31 ends at 0.5167 s, past 0.51.
        Assert.False(probe.Frames[28].JumpHeld);
        // Frame 29 ends at 0.4833 s, before the line's time, and frame 30 ends exactly at 0.5 s,
        // so a line is due when its time is equal to the frame's end as well as when it is
        // earlier.
        Assert.True(probe.Frames[29].JumpHeld);
        Assert.Equal(30, probe.Frames[29].Frame);
        Assert.False(probe.Frames[30].JumpHeld);
    }

    [Fact]
    public void Press_HoldsForExactlyOneFrame()
    {
        var (host, probe, player) = Play("0.1 press Jump");

        host.RunFrames(10);

        // Counting held frames over the run, rather than looking at one index, also catches a
        // press that is repeated or released late.
        int held = 0;
        foreach (var f in probe.Frames) held += f.JumpHeld ? 1 : 0;
        Assert.Equal(1, held);
        // 0.1 s is the end of frame 6, which is index 5.
        Assert.True(probe.Frames[5].JumpDown);
        Assert.True(player.Finished);
    }

    /// <summary>
    /// The lines fall due on frame 1 (time 0), frame 30 (0.5 s) and frame 60 (1 s), so the changes
    /// appear at indexes 0, 29 and 59. The last check, 30 frames on, shows that the axis value does
    /// not decay.
    /// </summary>
    [Fact]
    public void DownAndUp_HoldUntilReleased_AxisHoldsUntilChanged()
    {
        var (host, probe, _) = Play("0 axis Vertical 1\n0 down E\n0.5 up E\n1 axis Vertical -0.25");

        host.RunFrames(90);

        Assert.True(probe.Frames[0].EHeld);
        Assert.True(probe.Frames[28].EHeld);
        Assert.False(probe.Frames[29].EHeld);
        Assert.Equal(1f, probe.Frames[58].Vertical);
        Assert.Equal(-0.25f, probe.Frames[59].Vertical);
        Assert.Equal(-0.25f, probe.Frames[89].Vertical);
    }

    [Fact]
    public void KeyTap_IsDownOneFrame_ThenUp()
    {
        var (host, probe, _) = Play("0.05 key W tap");

        host.RunFrames(6);

        // 0.05 s is the end of frame 3, so index 2 alone is down.
        Assert.Equal(new[] { false, false, true, false, false, false }, probe.Frames.ConvertAll(f => f.WHeld));
        Assert.True(probe.Frames[2].WPressed);
    }

    [Fact]
    public void KeyDown_HoldsUntilKeyUp()
    {
        var (host, probe, _) = Play("0 key W down\n0.1 key W up");

        host.RunFrames(8);

        // The release at 0.1 s is due on frame 6, so the five frames before it read as held.
        Assert.Equal(new[] { true, true, true, true, true, false, false, false }, probe.Frames.ConvertAll(f => f.WHeld));
    }

    /// <summary>
    /// Stands for a device on which nothing is pressed: it releases the raw keys whenever the host
    /// asks for input.
    /// </summary>
    private sealed class IdleKeyboard : IFrameBackend
    {
        public void ReadInput(GameWorld world) => world.Raw.ReleaseAll();
        public void RenderScene(GameWorld world) { }
        public void RenderOverlay(GameWorld world) { }
    }

    [Fact]
    public void HeldKeys_StayDown_WhenADeviceBackendWritesTheKeyboardEveryFrame()
    {
        var (host, probe, _) = Play("0 key W down\n0.05 key W up");
        // With this backend clearing the keyboard, W can only stay down if the player applies its
        // held keys again after the device has been read.
        host.Backend = new IdleKeyboard();

        host.RunFrames(5);

        // Down on frames 1 and 2; the release at 0.05 s falls on frame 3.
        Assert.Equal(new[] { true, true, false, false, false }, probe.Frames.ConvertAll(f => f.WHeld));
    }

    /// <summary>
    /// Press and tap let go by themselves after one frame. Both are due on frame 3 here, so frames
    /// 4 to 6 show whether that automatic release wrongly ends the earlier down.
    /// </summary>
    [Fact]
    public void PressAndTap_OfWhatIsHeldDown_DoNotReleaseIt()
    {
        var (host, probe, _) = Play("0 down Jump\n0 key W down\n0.05 press Jump\n0.05 key W tap");

        host.RunFrames(6);

        Assert.All(probe.Frames, f => Assert.True(f.JumpHeld && f.WHeld));
    }

    [Fact]
    public void Shot_RaisesTheEvent_OrIsLoggedWhenNobodyListens()
    {
        var (host, _, player) = Play("0 shot a.png\n0.1 shot b.png");
        var shots = new List<string>();

        // Runs the first shot line before anybody has subscribed, so a.png is logged as skipped.
        // The handler added next sees just b.png, which is due on frame 6.
        host.Step(1f / 60f);
        player.ShotRequested += shots.Add;
        host.RunFrames(10);

        Assert.Equal(new[] { "b.png" }, shots);
        Assert.Contains(host.World.Log.Lines, l => l.Line.Contains("a.png") && l.Line.Contains("skipped"));
    }

    [Fact]
    public void LinesFollowRunTime_NotScaledGameTime()
    {
        var (host, probe, _) = Play("0.5 press Jump");
        // Stops game time altogether. The press must still land on frame 30, so a scenario can go
        // on driving a game that is paused.
        host.World.Clock.TimeScale = 0f;

        host.RunFrames(40);

        Assert.True(probe.Frames[29].JumpHeld);
    }

    /// <summary>Three buttons: one shown, one under a cover, one hidden; clicks are counted.</summary>
    private static (GameHost Host, UiButton Open, UiButton Covered, UiButton Hidden) ClickRig(string text) => ClickRig(text, out _);

    /// <summary>
    /// Builds the buttons after Play has attached the player, which works because a click looks up
    /// its button when its line falls due, not when the text is parsed.
    /// </summary>
    private static (GameHost Host, UiButton Open, UiButton Covered, UiButton Hidden) ClickRig(string text, out ScenarioPlayer player)
    {
        (GameHost host, _, player) = Play(text);
        GameWorld w = host.World;
        SceneObject low = UiBuilder.Canvas(w, "Low", 0).Object;
        UiButton open = UiBuilder.Button(low, "Open", "Open", new Vector2(0.25f, 0.5f), new Vector2(200, 60));
        UiButton covered = UiBuilder.Button(low, "Covered", "Covered", new Vector2(0.75f, 0.5f), new Vector2(200, 60));
        UiButton hidden = UiBuilder.Button(low, "Hidden", "Hidden", new Vector2(0.5f, 0.2f), new Vector2(200, 60));
        // Made inactive after creation, so the button exists but is not shown, and a click has to
        // treat it like a name that does not exist.
        hidden.Object.SetActive(false);
        SceneObject high = UiBuilder.Canvas(w, "High", 5).Object;
        // Sits at the same position as Covered, is larger (300 by 100 against 200 by 60) and lies
        // on a canvas of higher order, so it hides the button wholly while leaving Open free.
        UiBuilder.Panel(high, "Cover", new Vector2(0.75f, 0.5f), new Vector2(300, 100));
        return (host, open, covered, hidden);
    }

    [Fact]
    public void Click_PressesTheNamedButtonWithThePointer_DownOneFrameUpTheNext()
    {
        var (host, open, _, _) = ClickRig("0.05 click Open");

        // The pointer goes down on frame 3 and up on frame 4, so five frames leave room for both
        // halves of the click.
        host.RunFrames(5);

        Assert.Equal(1, open.ClickCount);
        // A button left down would make later frames look like a drag, so the release is checked
        // as well as the count.
        Assert.False(host.World.Raw.MouseLeft);
        Assert.DoesNotContain(host.World.Log.Lines, l => l.Line.Contains("click"));
    }

    [Theory]
    [InlineData("Covered", "something covers the button")]
    [InlineData("Hidden", "no shown button has that name")]
    [InlineData("Nobody", "no shown button has that name")]
    public void Click_OnAButtonAPlayerCouldNotClick_ClicksNothing_AndIsLogged(string name, string problem)
    {
        var (host, open, covered, hidden) = ClickRig("0.05 click " + name);

        host.RunFrames(5);

        // The sum covers all three buttons, so a click that lands on the wrong one fails the test
        // too.
        Assert.Equal(0, open.ClickCount + covered.ClickCount + hidden.ClickCount);
        Assert.Contains(host.World.Log.Lines, l => l.Line.StartsWith($"Scenario line 1: click {name}: {problem}", StringComparison.Ordinal));
    }

    /// <summary>Buttons whose labels have spaces, and one whose object name is another's label.</summary>
    private static (GameHost Host, UiButton ToMenu, UiButton Rate, UiButton Named, ScenarioPlayer Player) LabelRig(string text)
    {
        var (host, _, player) = Play(text);
        SceneObject canvas = UiBuilder.Canvas(host.World, "Menu", 0).Object;
        UiButton toMenu = UiBuilder.Button(canvas, "ToMainMenu", "Main menu", new Vector2(0.2f, 0.5f), new Vector2(200, 60));
        UiButton rate = UiBuilder.Button(canvas, "RateUs", "Rate Us", new Vector2(0.5f, 0.5f), new Vector2(200, 60));
        // Its object name equals the label of the button before it, which makes "Rate Us"
        // ambiguous on purpose.
        UiButton named = UiBuilder.Button(canvas, "Rate Us", "Later", new Vector2(0.8f, 0.5f), new Vector2(200, 60));
        return (host, toMenu, rate, named, player);
    }

    [Theory]
    [InlineData("0.05 click Main menu", "ToMainMenu")]
    [InlineData("0.05 click \"Main menu\"", "ToMainMenu")]
    [InlineData("0.05 click ToMainMenu", "ToMainMenu")]
    [InlineData("0.05 click RateUs", "RateUs")]
    // An object's name goes before another button's label.
    [InlineData("0.05 click \"Rate Us\"", "Rate Us")]
    [InlineData("0.05 click Later", "Rate Us")]
    public void Click_FindsAButtonByNameOrByLabel_SpacesAndQuotesAlike(string line, string clicked)
    {
        var (host, toMenu, rate, named, player) = LabelRig(line);

        host.RunFrames(5);

        // The expected name is the object's name, not its label. The button that carries it must
        // have one click and the other two none.
        foreach (UiButton b in new[] { toMenu, rate, named }) Assert.Equal(b.Object.Name == clicked ? 1 : 0, b.ClickCount);
        Assert.Empty(player.Failures);
    }

    [Fact]
    public void AFailedClick_IsAFailure_NamingTheButtonsOnScreen()
    {
        // Resembles both the name ToMainMenu and the label "Main menu" but equals neither, so it
        // also shows that there is no loose matching.
        var (host, _, _, _, player) = LabelRig("0.05 click Mainmenu");

        host.RunFrames(5);

        string failure = Assert.Single(player.Failures);
        // Pins the entire message: each shown button appears as its object name with its label in
        // brackets, in order of creation. The failure starts in lower case, whereas the log line
        // for a failed click starts with a capital.
        Assert.Equal("scenario line 1: click Mainmenu: no shown button has that name or label; buttons on screen: ToMainMenu (\"Main menu\"), RateUs (\"Rate Us\"), Rate Us (\"Later\")", failure);
    }

    [Fact]
    public void AnOptionalClickThatFails_IsLoggedButIsNoFailure_AndTheNextLineStillRuns()
    {
        // The failing line is due on frame 3 and the good one on frame 6, so the second click
        // proves that the scenario went on.
        var (host, toMenu, _, _, player) = LabelRig("0.05 optional click Nobody\n0.1 click Main menu");

        host.RunFrames(10);

        Assert.Empty(player.Failures);
        Assert.Equal(1, toMenu.ClickCount);
        Assert.Contains(host.World.Log.Lines, l => l.Line.StartsWith("Optional scenario line 1: click Nobody: no shown button", StringComparison.Ordinal));
    }
}
