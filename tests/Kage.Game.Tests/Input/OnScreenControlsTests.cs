/*
 * Checks when the on-screen controls appear and which named inputs they set, by feeding raw mouse,
 * touch and key state into a world and reading its virtual input back. Each test builds a Level,
 * which places the controls beside a keyboard and mouse component and runs two frames. Raw state
 * stays as the test left it, so a test changes it, steps a frame, then asserts, and must clear
 * touches or release the mouse itself.
 */
using System.Numerics;
using Kage.Game.Input;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Input;

public sealed class OnScreenControlsTests
{
    private sealed class Level : IDisposable
    {
        public Level(bool option = false)
        {
            World = new GameWorld();
            GameActions.UseIn(World);
            // Written before the controls are placed and the first frames run, so the tests that
            // use it find the controls already shown.
            if (option) World.Settings.SetInt(TouchControlsSwitch.OptionKey, 1);
            Host = new GameHost(World);
            Keys = World.Create("Desktop").AddComponent<KeyboardMouseControl>();
            Switch = OnScreenControls.Place(World);
            Host.RunFrames(2, 1f / 60f);
        }

        public GameWorld World { get; }
        public GameHost Host { get; }
        public KeyboardMouseControl Keys { get; }
        public TouchControlsSwitch Switch { get; }
        public SceneObject Root => Switch.controls!;

        public void Step(int frames = 1) => Host.RunFrames(frames, 1f / 60f);

        /// <summary>
        /// Gives the screen point at which to press a named control. Layout runs first so the
        /// rectangle is current, and a control without one fails the test under its own name.
        /// </summary>
        public Vector2 CentreOf(string name)
        {
            World.Ui.Layout();
            Assert.True(World.Ui.TryGetRect(World.FindByName(name)!, out PixelRect r), name);
            return r.Center;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void OnADesktop_TheControlsStayHidden_AndTheMouseTurnsAndStrikes()
    {
        using var level = new Level();

        Assert.False(level.Root.ActiveSelf);
        Assert.True(level.Keys.UseMouse);
        level.World.Raw.MouseLeft = true;
        level.Step();
        Assert.True(level.World.Input.GetButton("Fire1"));
    }

    [Fact]
    public void AFingerOnTheScreen_ShowsThem_ForTheRestOfTheLevel()
    {
        using var level = new Level();

        level.World.Raw.AddTouch(new Touch(0, new Vector2(900f, 600f)));
        level.Step();
        // Ten frames pass with no finger down, so the controls must stay up without a touch to
        // hold them.
        level.World.Raw.ClearTouches();
        level.Step(10);

        Assert.True(level.Root.ActiveSelf);
    }

    [Fact]
    public void WithTheSetting_TheMouseWorksThemLikeAFinger_AndNoLongerStrikesByItself()
    {
        using var level = new Level(option: true);
        Assert.True(level.Root.ActiveSelf);
        Assert.False(level.Keys.UseMouse);

        level.World.Raw.MousePosition = new Vector2(900f, 500f);
        level.World.Raw.MouseLeft = true;
        level.Step();
        // The same button press gives Fire1 in the desktop test; here it must not.
        Assert.False(level.World.Input.GetButton("Fire1"));
        // A frame with the button up separates the two presses, so the one on TouchJump starts
        // there.
        level.World.Raw.MouseLeft = false;
        level.Step();

        level.World.Raw.MousePosition = level.CentreOf("TouchJump");
        level.World.Raw.MouseLeft = true;
        level.Step();
        Assert.True(level.World.Input.GetButton("Jump"));
        level.World.Raw.MouseLeft = false;
        level.Step();
        Assert.False(level.World.Input.GetButton("Jump"));
    }

    [Fact]
    public void EveryPressButton_SetsItsOwnName_AndTheKeysStillWork()
    {
        using var level = new Level(option: true);
        var names = new List<string>();
        foreach (string button in new[] { "TouchJump", "TouchStrikeL", "TouchStrikeR", "TouchGrab", "TouchSword", "TouchSneak", "TouchWalk" })
        {
            level.World.Raw.ClearTouches();
            level.World.Raw.AddTouch(new Touch(4, level.CentreOf(button)));
            level.Step();
            // Collects every known name that is down, so a button setting a second name, or one
            // left over from the button before, would lengthen the list and fail the comparison.
            foreach (string n in VirtualInput.KnownNames)
            {
                if (level.World.Input.GetButton(n)) names.Add(n);
            }
        }
        level.World.Raw.ClearTouches();
        Assert.Equal(new[] { "Jump", "Fire1", "Fire2", "E", "C", "V", "X" }, names);

        level.World.Raw.SetKey(Key.Space, true);
        level.Step();
        Assert.True(level.World.Input.GetButton("Jump"));
    }

    [Fact]
    public void TheThumbStick_OnTheLeft_MovesTheHerosAxes()
    {
        using var level = new Level(option: true);
        level.World.Raw.AddTouch(new Touch(1, new Vector2(200f, 180f)));
        level.Step();
        level.World.Raw.ClearTouches();
        // The finger keeps id 1, so this reads as a drag of 220 pixels up from where it landed,
        // not as a new touch.
        level.World.Raw.AddTouch(new Touch(1, new Vector2(200f, 400f)));
        level.Step();

        Assert.Equal(1f, level.World.Input.GetAxis("Vertical"), 3);
    }
}
