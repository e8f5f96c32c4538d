/*
 * Tests the options panel as a player meets it: key taps, pointer presses and pad buttons go into
 * the world's raw input, and the host runs frames so the panel can react. Each test gets its own
 * world and its own options folder, and opening a second world on that folder plays the part of a
 * restart. Most tests call OpenScene first, turn to a page by number, then change a value or start
 * a capture, the state in which the next key or button becomes a binding. Pointer holding and
 * keyboard navigation belong to the world's UI, not to the panel, so several tests check that they
 * are given back when the panel closes or its scene ends.
 */
using System.Numerics;
using Kage.Game.Input;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Options;
using Kage.Platform.UI;
using Kage.Platform;

namespace Kage.Game.Tests.Menus;

/// <summary>The options panel driven through the frame loop by keys, clicks and pad buttons.</summary>
public sealed class OptionsPanelTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test its own folder, since xUnit builds a new instance of the class
    /// for every test and settings must not leak between them.
    /// </summary>
    private readonly string _config = Path.Combine(Path.GetTempPath(), "kage-options-" + Guid.NewGuid().ToString("N"));
    private readonly GameWorld _world;
    private readonly GameHost _host;

    public OptionsPanelTests()
    {
        _world = NewWorld();
        _host = new GameHost(_world);
    }

    /// <summary>
    /// Each call opens the options from the same folder, so a second world sees only what the first
    /// has already written to disk. The caller disposes any world it makes beyond the one in the
    /// field.
    /// </summary>
    private GameWorld NewWorld()
    {
        var world = new GameWorld();
        world.OptionsStore = OptionsStore.Open(_config, GameActions.All, GameOptions.All);
        SceneList.RegisterAll(world);
        return world;
    }

    /// <summary>
    /// The world goes first, so the folder is deleted after its last user. A test that never saved
    /// an option may have no folder at all, and that is not an error.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        try
        {
            Directory.Delete(_config, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private void Frames(int n = 1) => _host.RunFrames(n);

    /// <summary>
    /// Press and release take a frame each. Without the second frame the key would still count as
    /// held, and the next tap of it would not be a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _world.Raw.SetKey(key, true);
        Frames();
        _world.Raw.SetKey(key, false);
        Frames();
    }

    /// <summary>
    /// Expects the button to be on the page now shown; a missing one ends the test with a null
    /// reference.
    /// </summary>
    private UiButton Button(string name) => _world.FindByName(name)!.GetComponent<UiButton>()!;

    /// <summary>
    /// The line in which the panel reports the outcome of a capture, such as a swap or a refused
    /// key.
    /// </summary>
    private string Status => _world.FindByName("Status")!.GetComponent<UiText>()!.Text;

    // Over a scene of buttons, as a menu would open it.
    private OptionsPanel OpenScene()
    {
        _world.StartScene("UiGallery");
        OptionsPanel panel = OptionsPanel.Open(_world);
        Frames(2);
        return panel;
    }

    // Runs after the panel in the same frame and notes whether it still saw Escape.
    private sealed class EscapeWatcher : Component
    {
        public int Seen;

        protected internal override void OnFrame()
        {
            // WasPressed is read from the shared raw input, so a press the panel has used up does
            // not raise the count.
            if (Raw.WasPressed(Key.Escape)) Seen++;
        }
    }

    [Fact]
    public void Escape_ClosesThePanel_RunsTheCallback_AndTheSceneBelowDoesNotAlsoSeeIt()
    {
        // The watcher stands for a pause menu in the scene below, which would react to the same
        // Escape if the panel let it through.
        _world.StartScene("UiGallery");
        var watcher = _world.Create("Pause").AddComponent<EscapeWatcher>();
        int closed = 0;
        OptionsPanel.Open(_world, () => closed++);
        Frames(2);
        Assert.True(_world.Ui.HoldsPointer);

        Tap(Key.Escape);

        Assert.Equal(1, closed);
        Assert.False(OptionsPanel.IsOpen(_world));
        Assert.False(_world.Ui.HoldsPointer);
        Assert.Equal(0, watcher.Seen);
        // With the panel gone the same key must reach the scene. This also proves that the watcher
        // works, so the zero above means something.
        Tap(Key.Escape);
        Assert.Equal(1, watcher.Seen);
        Assert.Equal(0, _world.FaultCount);
    }

    [Fact]
    public void ChangesMadeOnThePanel_ApplyAtOnce_AndAreThereAfterARestart()
    {
        OptionsPanel panel = OpenScene();
        // Controls are found by name on the shown page, so the page has to be turned before its
        // buttons are clicked. The names end in < for a step down, > for a step up and = for the
        // button that carries the value.
        panel.ShowPage(1);
        Button("Master volume <").Click();
        Button("Master volume <").Click();
        panel.ShowPage(2);
        Button("Mouse sensitivity >").Click();
        panel.ShowPage(0);
        Button("Resolution >").Click();
        Button("Shadows <").Click();
        Frames();
        Assert.Equal(Kage.Platform.Rendering.ShadowQuality.Low, _world.Options.Shadows);
        // The value is drawn by a text object that is the button's first child, so it is read from
        // there and not from the button.
        Assert.Equal("Low", Button("Shadows =").Object.Placement.Children[0].Object.GetComponent<UiText>()!.Text);
        Assert.Equal(80, _world.Options.MasterVolume);
        Assert.Equal(120, _world.Options.MouseSensitivity);
        Assert.Equal((1366, 768), (_world.Options.Width, _world.Options.Height));
        // The volume's text is on page 1, so the page is turned back and given a frame before it
        // is read.
        panel.ShowPage(1);
        Frames();
        Assert.Equal("80 %", Button("Master volume =").Object.Placement.Children[0].Object.GetComponent<UiText>()!.Text);

        using GameWorld restarted = NewWorld();
        // The first world is still running here, so the values can only have reached the file when
        // they were changed, not on closing.
        Assert.Equal(80, restarted.Options.MasterVolume);
        Assert.Equal(120, restarted.Options.MouseSensitivity);
        Assert.Equal(1366, restarted.Options.Width);
        Assert.Equal(Kage.Platform.Rendering.ShadowQuality.Low, restarted.Options.Shadows);
    }

    [Fact]
    public void RebindingByKeyboard_SwapsAClash_ShowsIt_AndSurvivesARestart()
    {
        OptionsPanel panel = OpenScene();
        panel.ShowPage(3);
        Frames();
        // The first binding button is selected on the page: Enter starts the capture.
        Tap(Key.Enter);
        // The Enter that started the capture must not be taken as the new binding, so the panel is
        // still waiting for a key.
        Assert.Equal((GameActions.MoveForward, BindingSlot.Key), panel.Capturing);

        Tap(Key.Space);

        Assert.Null(panel.Capturing);
        ActionBindings b = _world.Options.Bindings;
        // A clash is settled by exchange: Space moves from Jump to MoveForward, and Jump receives
        // the W that MoveForward gave up. Neither action is left without a key.
        Assert.Equal(InputBinding.Of(Key.Space), b.Get(GameActions.MoveForward, BindingSlot.Key));
        Assert.Equal(InputBinding.Of(Key.W), b.Get(GameActions.Jump, BindingSlot.Key));
        Assert.Contains("Space was on Jump", Status);
        Assert.Equal(3, panel.Page);

        using GameWorld restarted = NewWorld();
        Assert.Equal(InputBinding.Of(Key.W), restarted.Options.Bindings.Get(GameActions.Jump, BindingSlot.Key));
    }

    [Fact]
    public void BindingTheLeftMouseButton_DoesNotAlsoClickTheButtonUnderThePointer()
    {
        OptionsPanel panel = OpenScene();
        panel.ShowPage(3);
        Frames();
        panel.BeginCapture(GameActions.Climb, BindingSlot.AltKey);
        // The pointer rests on "Back" while the player clicks to bind the button.
        _world.Raw.MousePosition = new Vector2(1060f, 720f - 664f);
        // One frame with the pointer at rest over Back, before the button goes down.
        Frames();
        _world.Raw.MouseLeft = true;
        // The button is held for three frames and then released over Back. The first press makes
        // the binding, and neither the hold nor the release may count as a click, which would
        // close the panel.
        Frames(3);
        _world.Raw.MouseLeft = false;
        Frames(3);

        Assert.True(OptionsPanel.IsOpen(_world));
        Assert.Equal(InputBinding.Of(MouseButton.Left), _world.Options.Bindings.Get(GameActions.Climb, BindingSlot.AltKey));
        Assert.True(_world.Options.Bindings.Get(GameActions.StrikeLeft, BindingSlot.Key).IsNone, "the left strike gave its button up");

        // Clicks work again once the button is up.
        _world.Raw.MouseLeft = true;
        Frames();
        _world.Raw.MouseLeft = false;
        Frames();
        Assert.False(OptionsPanel.IsOpen(_world));
    }

    [Fact]
    public void DuringACapture_EscapeCancelsWithoutClosing_AReservedKeyIsRefused_BackspaceClears()
    {
        OptionsPanel panel = OpenScene();
        panel.ShowPage(3);
        Frames();
        panel.BeginCapture(GameActions.Jump, BindingSlot.Key);
        Frames();

        // F5 is reserved: the refusal is shown in the status line and the capture goes on waiting
        // for another key.
        Tap(Key.F5);
        Assert.NotNull(panel.Capturing);
        Assert.Contains("cannot be bound", Status);

        // During a capture Escape ends the capture alone. The panel stays open and Jump keeps
        // Space.
        Tap(Key.Escape);
        Assert.Null(panel.Capturing);
        Assert.True(OptionsPanel.IsOpen(_world));
        Assert.Equal(InputBinding.Of(Key.Space), _world.Options.Bindings.Get(GameActions.Jump, BindingSlot.Key));

        panel.BeginCapture(GameActions.Jump, BindingSlot.Key);
        Frames();
        Tap(Key.Backspace);
        // Backspace is not bound as a key; it empties the slot.
        Assert.True(_world.Options.Bindings.Get(GameActions.Jump, BindingSlot.Key).IsNone);
    }

    [Fact]
    public void PadCapture_TakesAPadButton_NotTheSouthPressThatStartedIt()
    {
        OptionsPanel panel = OpenScene();
        panel.ShowPage(4);
        Frames();
        _world.Raw.PadConnected = true;
        // South on the selected button (Jump's pad button) starts the capture and is not bound.
        _world.Raw.SetPadButton((int)PadButton.South, true);
        // South stays down for several frames after it has started the capture, and none of them
        // may bind it. It is then let go for a frame, so that the next button arrives as a press
        // of its own.
        Frames(3);
        Assert.Equal((GameActions.Jump, BindingSlot.Pad), panel.Capturing);
        _world.Raw.SetPadButton((int)PadButton.South, false);
        Frames();
        _world.Raw.SetPadButton((int)PadButton.RightStick, true);
        Frames();
        _world.Raw.SetPadButton((int)PadButton.RightStick, false);
        Frames();

        Assert.Equal(InputBinding.Of(PadButton.RightStick), _world.Options.Bindings.Get(GameActions.Jump, BindingSlot.Pad));
        Assert.Null(panel.Capturing);
    }

    [Fact]
    public void TheOptionsScene_OpensThePanel_AndLeavingItGoesToTheMainMenu()
    {
        _world.StartScene(OptionsScene.Name);
        Frames(2);
        Assert.True(OptionsPanel.IsOpen(_world));

        Tap(Key.Escape);
        // A further frame for the change of scene that closing the panel asks for.
        Frames();

        Assert.Equal(MainMenuScene.Name, _world.CurrentSceneName);
        Assert.Equal(0, _world.FaultCount);
    }

    [Fact]
    public void ASceneThatEndsDuringACapture_LeavesTheNextScenesMenusTheirKeys()
    {
        OptionsPanel panel = OpenScene();
        panel.BeginCapture(GameActions.Jump, BindingSlot.Key);
        Frames();
        // A capture switches keyboard navigation off so that arrows and Enter can be bound instead
        // of moving the focus.
        Assert.False(_world.Ui.KeyboardNavigation);

        // The scene is replaced with the capture still running and Close never called, so the
        // clean-up has to happen as the panel goes away with its scene. Otherwise the next menu
        // would ignore the keyboard.
        _world.LoadScene("UiGallery");
        Frames(2);

        Assert.True(_world.Ui.KeyboardNavigation);
        Assert.False(_world.Ui.HoldsPointer);
    }

    [Fact]
    public void ClosedAndOpenedAgain_ThePanelIsTheSameOne_OnItsFirstPage_AndTakesClicks()
    {
        OptionsPanel first = OpenScene();
        first.ShowPage(3);
        first.BeginCapture(GameActions.Jump, BindingSlot.Key);
        Frames();
        // Closed in mid-capture on a later page, so that any page, capture or navigation state
        // left over would show on reopening.
        first.Close();
        Frames();

        OptionsPanel again = OptionsPanel.Open(_world);
        Frames();

        Assert.Same(first, again);
        Assert.Equal(0, again.Page);
        Assert.Null(again.Capturing);
        Assert.True(_world.Ui.KeyboardNavigation);
        // The same point over Back as in the mouse binding test: 720 − 664 = 56 turns the height
        // round to count from the opposite edge. A click there closes the panel only if the
        // reopened panel takes the pointer again.
        _world.Raw.MousePosition = new Vector2(1060f, 720f - 664f);
        Frames();
        _world.Raw.MouseLeft = true;
        Frames();
        _world.Raw.MouseLeft = false;
        Frames();
        Assert.False(OptionsPanel.IsOpen(_world));
    }

    [Theory]
    [InlineData(false, "Off")]
    [InlineData(true, "Off for this run")]
    public void TheAdvertsSwitch_IsTheAdvertisingServicesOwn(bool offForRun, string shown)
    {
        // The service must be in the world before the panel opens. One click ends with adverts off
        // in both cases, but a service started as off for the run has to say so in the switch's
        // text.
        var ads = new Kage.Game.Promo.HouseAdService(_world, new List<Kage.Game.Promo.HouseAd>(), offForRun);
        _world.Ads = ads;
        OpenScene();

        Button("Adverts =").Click();
        Frames();

        Assert.False(ads.AdsEnabled);
        Assert.Equal(shown, Button("Adverts =").Object.Placement.Children[0].Object.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void ResetToDefaults_ResetsOnlyTheShownPage()
    {
        OptionsPanel panel = OpenScene();
        // Both values are changed directly, one on the sound page and one on the key page.
        // Resetting page 3 must bring Space back to Jump and leave the volume at 10.
        _world.Options.MasterVolume = 10;
        _world.Options.Bindings.Bind(GameActions.Jump, BindingSlot.Key, InputBinding.Of(Key.J));
        panel.ShowPage(3);
        Button("Reset").Click();
        Frames();

        Assert.Equal(InputBinding.Of(Key.Space), _world.Options.Bindings.Get(GameActions.Jump, BindingSlot.Key));
        Assert.Equal(10, _world.Options.MasterVolume);
    }
}
