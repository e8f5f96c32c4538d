/*
 * Builds the options window and changes the player's options from it. Build lays out the frame,
 * the tabs and the five pages, then calls Refresh and ShowPage. A row keeps no value of its own:
 * its buttons write to World.Options, and a function stored in _rows reads the text back from
 * there. The row builders share _rowStep and find their page's slot in _firstOfPage through
 * _pages.Count, so a page has to be filled before it joins _pages. The order of PageNames, of the
 * _pages.Add calls and of the cases in ResetPage must agree.
 */
using System.Globalization;
using System.Numerics;
using Kage.Game.Input;
using Kage.Game.Promo;
using Kage.Platform.Input;
using Kage.Game.Fight;
using Kage.Game.Hud;
using Kage.Platform.Options;
using Kage.Platform.Rendering;
using Kage.Platform.Rendering.Scaling;
using Kage.Platform.Scene;
using Kage.Platform.Services;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

public sealed partial class OptionsPanel
{
    private const float WindowWidth = 1180f;
    private const float WindowHeight = 680f;
    private const float WindowLift = 8f;
    private const float LabelX = 60f;
    /// <summary>
    /// Left edge of a row's controls. The arrows and the value span 600 to 1120, which leaves the
    /// same margin of 60 on the right as LabelX does on the left.
    /// </summary>
    private const float ControlsX = 600f;
    // Nine rows of the display page fit above the status line.
    private const float RowStep = 48f;
    /// <summary>
    /// With this step the eleventh row is centred at 170 + 10 × 40 = 570, above the foot buttons,
    /// whose top is at 620. At 48 it would land on them, at 650.
    /// </summary>
    private const float DisplayRowStep = 40f;
    /// <summary>
    /// The distance Choice moves down after a row. It is shared by the pages, so one that changes
    /// it must put RowStep back before the next page is built.
    /// </summary>
    private float _rowStep = RowStep;

    private static readonly Rgba ActiveTab = new(1f, 0.78f, 0.35f, 1f);
    private static readonly Rgba IdleTab = new(0.82f, 0.82f, 0.82f, 1f);
    private static readonly Rgba Dim = new(0.75f, 0.77f, 0.8f, 1f);

    private static readonly string[] PageNames = { "Display", "Sound", "Controls", "Keyboard", "Gamepad" };
    /// <summary>
    /// StepResolution walks these in the order written, so they run from small to large.
    /// </summary>
    private static readonly (int W, int H)[] Resolutions =
    {
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3440, 1440), (3840, 2160),
    };
    /// <summary>
    /// Must ascend, and must not hold 0, which stands for no cap in StepFrameCap.
    /// </summary>
    private static readonly int[] FrameCaps = { 30, 60, 90, 120, 144, 165, 240 };
    /// <summary>
    /// Percentages for both mouse and stick. Step needs them in ascending order.
    /// </summary>
    private static readonly int[] LookSpeeds = { 25, 35, 50, 70, 85, 100, 120, 150, 200, 250, 300, 400, 500 };

    /// <summary>
    /// Appends to _tabs, _pages, _rows and _firstOfPage without clearing them, so a second call on
    /// the same panel would double the entries and shift the page numbers.
    /// </summary>
    private void Build(SceneObject root)
    {
        UiBuilder.Panel(root, "Shade", Centre, new Vector2(4000f, 4000f), color: new Rgba(0f, 0f, 0f, 0.55f));
        // Opaque, and lifted clear of the main menu's bottom line (the build, the key hints),
        // which stays readable under it.
        SceneObject window = UiBuilder.Panel(root, "Window", Centre, new Vector2(WindowWidth, WindowHeight), new Vector2(0f, WindowLift), new Rgba(0.06f, 0.07f, 0.09f, 1f)).Object;
        UiBuilder.Label(window, "Title", "Options", TopLeft, new Vector2(400f, 50f), new Vector2(LabelX + 200f, -42f), 40f, TextAlign.Left);

        for (int i = 0; i < PageNames.Length; i++)
        {
            // A for loop has a single i that its lambdas share. Without this copy, each tab would
            // call ShowPage(5) after the loop ends.
            int page = i;
            // Shifts place an element's centre, hence the added half width of 98. Tabs 196 wide at
            // steps of 216 leave gaps of 20, and the fifth ends at 1120, level with the right
            // margin.
            UiButton tab = UiBuilder.Button(window, "Tab" + PageNames[i], PageNames[i], TopLeft, new Vector2(196f, 46f), new Vector2(LabelX + 98f + i * 216f, -104f), () => ShowPage(page));
            _tabs.Add(tab);
        }

        // Each page method runs before its page is added, so while it runs _pages.Count is that
        // page's own index.
        _pages.Add(DisplayPage(window));
        _pages.Add(SoundPage(window));
        _pages.Add(ControlsPage(window));
        _pages.Add(KeyboardPage(window));
        _pages.Add(PadPage(window));

        _status = UiBuilder.Label(window, "Status", "", TopLeft, new Vector2(WindowWidth - 2f * LabelX, 34f), new Vector2(WindowWidth * 0.5f, -596f), 22f);
        _status.Color = new Rgba(1f, 0.85f, 0.45f, 1f);
        UiBuilder.Button(window, "Reset", "Reset to defaults", TopLeft, new Vector2(300f, 48f), new Vector2(LabelX + 150f, -644f), ResetPage);
        UiBuilder.Button(window, "Back", "Back", TopLeft, new Vector2(220f, 48f), new Vector2(WindowWidth - LabelX - 110f, -644f), Close);

        Refresh();
        ShowPage(0);
    }

    /// <summary>
    /// Reserves the page's slot in _firstOfPage, which the row builders test and fill. Call it
    /// before adding rows, or their index lies past the end of the list. The slot stays null on a
    /// page with no row buttons.
    /// </summary>
    private SceneObject NewPage(SceneObject window, string name)
    {
        SceneObject page = UiBuilder.Stretch(window, "Page" + name);
        _firstOfPage.Add(null!);
        return page;
    }

    private SceneObject DisplayPage(SceneObject window)
    {
        SceneObject p = NewPage(window, "Display");
        float y = 170f;
        // Eleven rows: a little closer together, clear of the buttons at the foot.
        _rowStep = DisplayRowStep;
        // Cycle picks up a new enum value by itself, but the text here would read "Windowed" until
        // the value has its own arm.
        Choice(p, ref y, "Window mode", o => o.WindowMode switch
        {
            WindowMode.Borderless => "Borderless full screen",
            WindowMode.FullScreen => "Full screen",
            _ => "Windowed",
        }, (o, d) => o.WindowMode = Cycle(Enum.GetValues<WindowMode>(), o.WindowMode, d));
        Choice(p, ref y, "Resolution", o => o.WindowMode == WindowMode.Borderless ? "The monitor's own" : $"{o.Width} × {o.Height}", StepResolution);
        // An on/off row ignores the direction: both arrows and the value button flip it.
        Choice(p, ref y, "Vertical sync", o => OnOff(o.VSync), (o, _) => o.VSync = !o.VSync);
        Choice(p, ref y, "Frame-rate cap", o => o.FrameRateCap == 0 ? "None" : $"{o.FrameRateCap} fps", (o, d) => o.FrameRateCap = StepFrameCap(o.FrameRateCap, d));
        Choice(p, ref y, "Text size", o => o.TextSize.ToString(), (o, d) => o.TextSize = Cycle(Enum.GetValues<TextSize>(), o.TextSize, d));
        Choice(p, ref y, "Radar colours", o => o.Get(GameOptions.RadarColours) == RadarPalette.ColourSafe ? "Colour-safe" : "Standard", (o, d) => o.Set(GameOptions.RadarColours, Cycle(Enum.GetValues<RadarPalette>(), o.Get(GameOptions.RadarColours), d)));
        Choice(p, ref y, "Camera shake", o => OnOff(o.Get(GameOptions.CameraShake)), (o, _) => o.Set(GameOptions.CameraShake, !o.Get(GameOptions.CameraShake)));
        Choice(p, ref y, "Motion blur", o => OnOff(o.MotionBlur), (o, _) => o.MotionBlur = !o.MotionBlur);
        Choice(p, ref y, "Shadows", o => o.Shadows.ToString(), (o, d) => o.Shadows = Cycle(Enum.GetValues<ShadowQuality>(), o.Shadows, d));
        Choice(p, ref y, "Render scale", o => RenderScaleText(o.RenderScale), (o, d) => o.RenderScale = Cycle(Enum.GetValues<RenderScaleMode>(), o.RenderScale, d));
        // The advertising service keeps its own switch, in the saved progress.
        if (World.Ads is HouseAdService ads)
        {
            // This switch lives in the advertising service, not in the options, so the step resets
            // _shownRevision itself, which the rows that write to the options do not do.
            Choice(p, ref y, "Adverts", _ => ads.SwitchedOffForRun ? "Off for this run" : OnOff(ads.AdsEnabled), (_, _) =>
            {
                ads.AdsEnabled = !ads.AdsEnabled;
                _shownRevision = -1;
            });
        }
        _rowStep = RowStep;
        return p;
    }

    private SceneObject SoundPage(SceneObject window)
    {
        SceneObject p = NewPage(window, "Sound");
        float y = 170f;
        Volume(p, ref y, "Master volume", o => o.MasterVolume, (o, v) => o.MasterVolume = v);
        Volume(p, ref y, "Music volume", o => o.MusicVolume, (o, v) => o.MusicVolume = v);
        Volume(p, ref y, "Effects volume", o => o.EffectsVolume, (o, v) => o.EffectsVolume = v);
        return p;
    }

    private SceneObject ControlsPage(SceneObject window)
    {
        SceneObject p = NewPage(window, "Controls");
        float y = 170f;
        Choice(p, ref y, "Mouse sensitivity", o => Percent(o.MouseSensitivity), (o, d) => o.MouseSensitivity = Step(LookSpeeds, o.MouseSensitivity, d));
        Choice(p, ref y, "Invert mouse look", o => OnOff(o.InvertMouseY), (o, _) => o.InvertMouseY = !o.InvertMouseY);
        Choice(p, ref y, "Stick sensitivity", o => Percent(o.StickSensitivity), (o, d) => o.StickSensitivity = Step(LookSpeeds, o.StickSensitivity, d));
        Choice(p, ref y, "Invert stick look", o => OnOff(o.InvertStickY), (o, _) => o.InvertStickY = !o.InvertStickY);
        // Moves in fives and stops at both ends instead of wrapping: 3 stepped down gives 0, not
        // -2.
        Choice(p, ref y, "Stick dead zone", o => Percent(o.PadDeadZone), (o, d) => o.PadDeadZone = Math.Clamp(o.PadDeadZone + 5 * d, 0, PlayerOptions.MaxDeadZone));
        Choice(p, ref y, "Aim assist", o => OnOff(o.Get(GameOptions.AimAssist)), (o, _) => o.Set(GameOptions.AimAssist, !o.Get(GameOptions.AimAssist)));
        Choice(p, ref y, "Difficulty", o => o.Get(GameOptions.Difficulty).ToString(), (o, d) => o.Set(GameOptions.Difficulty, Cycle(Enum.GetValues<Difficulty>(), o.Get(GameOptions.Difficulty), d)));
        return p;
    }

    /// <summary>
    /// Thirteen actions fit: the rows start at 182 and step by 31, so the thirteenth is centred at
    /// 554, while a fourteenth at 585 would run into the status line, whose top is at 579.
    /// </summary>
    private SceneObject KeyboardPage(SceneObject window)
    {
        SceneObject p = NewPage(window, "Keyboard");
        float y = 150f;
        Header(p, y, "Key", ControlsX + 130f);
        Header(p, y, "Alternate", ControlsX + 390f);
        y += 32f;
        foreach (InputAction a in World.Options.Bindings.Actions.All)
        {
            BindingRowLabel(p, y, a);
            BindingButton(p, y, a, BindingSlot.Key, ControlsX + 130f);
            BindingButton(p, y, a, BindingSlot.AltKey, ControlsX + 390f);
            y += 31f;
        }
        return p;
    }

    private SceneObject PadPage(SceneObject window)
    {
        SceneObject p = NewPage(window, "Gamepad");
        float y = 150f;
        Header(p, y, "Pad button", ControlsX + 260f);
        y += 32f;
        foreach (InputAction a in World.Options.Bindings.Actions.All)
        {
            BindingRowLabel(p, y, a);
            // An action without a pad slot gets plain text in place of a button, so it can neither
            // start a capture nor become the page's first button.
            if (a.HasPadSlot) BindingButton(p, y, a, BindingSlot.Pad, ControlsX + 260f);
            else UiBuilder.Label(p, "Fixed" + a, "Left stick or d-pad", TopLeft, new Vector2(500f, 30f), new Vector2(ControlsX + 260f, -y), 21f).Color = Dim;
            y += 31f;
        }
        return p;
    }

    private void Header(SceneObject page, float y, string text, float x) =>
        UiBuilder.Label(page, "Head" + text, text, TopLeft, new Vector2(240f, 28f), new Vector2(x, -y), 20f).Color = Dim;

    private static void BindingRowLabel(SceneObject page, float y, InputAction a) =>
        UiBuilder.Label(page, "Label" + a, ControlsHelp.ActionLabel(a), TopLeft, new Vector2(480f, 30f), new Vector2(LabelX + 240f, -y), 22f, TextAlign.Left);

    /// <summary>
    /// Adds a row and moves y past it. y counts down from the window's top and is negated for the
    /// layout, where up is positive. Clicking the value steps forward just as "&gt;" does. The
    /// options are looked up at each click, not held from the time of building.
    /// </summary>
    private void Choice(SceneObject page, ref float y, string label, Func<PlayerOptions, string> show, Action<PlayerOptions, int> step)
    {
        UiBuilder.Label(page, "Label" + label, label, TopLeft, new Vector2(520f, 44f), new Vector2(LabelX + 260f, -y), 26f, TextAlign.Left);
        UiBuilder.Button(page, label + " <", "<", TopLeft, new Vector2(52f, 42f), new Vector2(ControlsX + 26f, -y), () => step(World.Options, -1));
        UiButton value = UiBuilder.Button(page, label + " =", "", TopLeft, new Vector2(336f, 42f), new Vector2(ControlsX + 260f, -y), () => step(World.Options, 1));
        UiBuilder.Button(page, label + " >", ">", TopLeft, new Vector2(52f, 42f), new Vector2(ControlsX + 494f, -y), () => step(World.Options, 1));
        UiText text = CaptionOf(value);
        text.FontSize = 24f;
        _rows.Add(new Row { Value = text, Show = show });
        int index = _pages.Count;
        // The first row's value button, rather than its "<" arrow, becomes the page's first
        // button.
        if (_firstOfPage[index] == null) _firstOfPage[index] = value;
        y += _rowStep;
    }

    private void Volume(SceneObject page, ref float y, string label, Func<PlayerOptions, int> get, Action<PlayerOptions, int> set)
    {
        // Choice moves y on, so the row's own height is kept for placing the bar under it.
        float rowY = y;
        // Steps of ten, held within 0 to 100: 95 goes up to 100, and from there down to 90.
        Choice(page, ref y, label, o => Percent(get(o)), (o, d) => set(o, Math.Clamp(get(o) + 10 * d, 0, 100)));
        // The value button reaches 21 below the row's centre. The bar, 10 high and centred at 29,
        // covers 24 to 34, just clear of it.
        UiSlider bar = UiBuilder.Slider(page, label + " bar", 100f, 0f, TopLeft, new Vector2(336f, 10f), new Vector2(ControlsX + 260f, -rowY - 29f));
        bar.FillColor = new Rgba(1f, 0.7f, 0.25f, 1f);
        // The last row is the one Choice has just added, so nothing may add a row between that
        // call and this line.
        _rows[^1].Bar = bar;
        _rows[^1].BarValue = o => get(o);
        // Room for the bar: volume rows are 48 + 18 = 66 apart.
        y += 18f;
    }

    private void BindingButton(SceneObject page, float y, InputAction a, BindingSlot slot, float x)
    {
        UiButton b = UiBuilder.Button(page, $"Bind {a} {slot}", "", TopLeft, new Vector2(240f, 28f), new Vector2(x, -y), () => BeginCapture(a, slot));
        _bindingButtons[(a, slot)] = b;
        UiText text = CaptionOf(b);
        text.FontSize = 20f;
        // The text comes from the capture state and the binding each time it is read, so starting
        // or ending a capture needs no text change here.
        _rows.Add(new Row { Value = text, Show = o => IsCapturing(a, slot) ? "press…" : o.Bindings.Get(a, slot).DisplayName });
        int index = _pages.Count;
        if (_firstOfPage[index] == null) _firstOfPage[index] = b;
    }

    /// <summary>
    /// Resets the page in front and leaves the others alone. A new option on the first three pages
    /// needs its own line here, while the last two reset their whole half of the bindings. The
    /// adverts switch is not one of the options and keeps its state.
    /// </summary>
    private void ResetPage()
    {
        PlayerOptions o = World.Options;
        // A fresh set with the same actions and added options serves as the source of the
        // defaults. Options reached through a GameOptions key are put back with Reset instead.
        var d = new PlayerOptions(o.Bindings.Actions, o.Added);
        ClearMarks();
        switch (_page)
        {
            case 0:
                o.WindowMode = d.WindowMode;
                o.Width = d.Width;
                o.Height = d.Height;
                o.VSync = d.VSync;
                o.FrameRateCap = d.FrameRateCap;
                o.TextSize = d.TextSize;
                o.Reset(GameOptions.RadarColours);
                o.Reset(GameOptions.CameraShake);
                o.MotionBlur = d.MotionBlur;
                o.Shadows = d.Shadows;
                o.RenderScale = d.RenderScale;
                break;
            case 1:
                o.MasterVolume = d.MasterVolume;
                o.MusicVolume = d.MusicVolume;
                o.EffectsVolume = d.EffectsVolume;
                break;
            case 2:
                o.MouseSensitivity = d.MouseSensitivity;
                o.InvertMouseY = d.InvertMouseY;
                o.StickSensitivity = d.StickSensitivity;
                o.InvertStickY = d.InvertStickY;
                o.PadDeadZone = d.PadDeadZone;
                o.Reset(GameOptions.AimAssist);
                o.Reset(GameOptions.Difficulty);
                break;
            case 3:
                // Ends a capture still waiting for a key before the bindings go back to their
                // defaults.
                EndCapture();
                o.Bindings.ResetKeyboard();
                break;
            default:
                EndCapture();
                o.Bindings.ResetPad();
                break;
        }
        Say($"{PageNames[_page]} options are back to their defaults.");
    }

    /// <summary>
    /// Offers the listed sizes that fit the monitor, plus the monitor's own size at the end if the
    /// list lacks it. On a 1920 × 1200 monitor that is 1280 × 720 up to 1920 × 1080, then 1920 ×
    /// 1200.
    /// </summary>
    private void StepResolution(PlayerOptions o, int dir)
    {
        int mw = World.Screen.MonitorWidth;
        int mh = World.Screen.MonitorHeight;
        var fits = new List<(int W, int H)>();
        foreach (var r in Resolutions)
        {
            // A monitor width of zero or less counts as unknown and lets every size through. The
            // list is thus never empty, which the remainder below relies on.
            if (mw <= 0 || (r.W <= mw && r.H <= mh)) fits.Add(r);
        }
        if (mw > 0 && !fits.Contains((mw, mh))) fits.Add((mw, mh));
        int at = fits.IndexOf((o.Width, o.Height));
        // Adding the count keeps a step back from the first entry positive: with five sizes, (0 -
        // 1 + 5) % 5 = 4, the last. A size not in the list goes to the first entry in either
        // direction.
        int next = at < 0 ? 0 : (at + dir + fits.Count) % fits.Count;
        o.Width = fits[next].W;
        o.Height = fits[next].H;
    }

    /// <summary>
    /// Steps through the values and wraps at both ends. A current value that is not among them
    /// counts as the first. The array must not be empty, since its length is a divisor.
    /// </summary>
    private static T Cycle<T>(T[] values, T current, int dir)
    {
        int at = Math.Max(0, Array.IndexOf(values, current));
        // The remainder of a negative number is negative in C#, so the length is added and the
        // remainder taken again: from the first of three, a step back gives (-1 + 3) % 3 = 2.
        return values[((at + dir) % values.Length + values.Length) % values.Length];
    }

    /// <summary>The next larger or smaller value of a sorted list (a value from the file between two steps moves to the nearer one that way).</summary>
    private static int Step(int[] sorted, int current, int dir)
    {
        // The comparisons are strict, so a listed value moves on: among the look speeds 100 goes
        // up to 120, and 110 goes to 120 or 100. There is no wrapping: 500 stepped up stays 500.
        if (dir > 0)
        {
            foreach (int v in sorted)
            {
                if (v > current) return v;
            }
            return sorted[^1];
        }
        for (int i = sorted.Length - 1; i >= 0; i--)
        {
            if (sorted[i] < current) return sorted[i];
        }
        return sorted[0];
    }

    // No cap counts as above the highest, and the list wraps through it.
    private static string RenderScaleText(RenderScaleMode mode) => mode == RenderScaleMode.Auto ? "Auto" : $"{RenderScaleGovernor.FixedScale(mode) * 100:0} %";

    /// <summary>
    /// Going up, 240 leads to 0 and then to 30; going down, 30 leads to 0 and then to 240. The zero
    /// and the two ends are handled first, so Step sees only moves that stay within the list, such
    /// as 75 up to 90.
    /// </summary>
    private static int StepFrameCap(int cap, int dir)
    {
        if (cap == 0) return dir > 0 ? FrameCaps[0] : FrameCaps[^1];
        if (dir > 0 && cap >= FrameCaps[^1]) return 0;
        if (dir < 0 && cap <= FrameCaps[0]) return 0;
        return Step(FrameCaps, cap, dir);
    }

    /// <summary>
    /// Relies on the caption being the button's first child. It fails on a button that has no
    /// child.
    /// </summary>
    private static UiText CaptionOf(UiButton b) => b.Object.Placement.Children[0].Object.GetComponent<UiText>()!;

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";
}
