using Kage.Platform.Input;
using Kage.Platform.Rendering;
using Kage.Platform.Rendering.Scaling;

namespace Kage.Platform.Options;

/// <summary>
/// The player's options: display, sound, controls and their bindings, and the options the game
/// adds (<see cref="Added"/>). Every setter keeps its value in range; every change bumps
/// <see cref="Revision"/>, which the window, the sound, the UI and the saver compare once per
/// frame to apply and keep the change.
/// </summary>
public sealed class PlayerOptions
{
    public const int MinWidth = 640, MaxWidth = 7680, MinHeight = 360, MaxHeight = 4320;
    public const int MinFrameRateCap = 30, MaxFrameRateCap = 360;
    public const int MinSensitivity = 10, MaxSensitivity = 500;
    public const int MaxDeadZone = 50;

    private int _revision;
    private WindowMode _windowMode = WindowMode.Windowed;
    private int _width = 1280;
    private int _height = 720;
    private bool _vsync = true;
    private int _frameRateCap;
    private int _masterVolume = 100;
    private int _musicVolume = 80;
    private int _effectsVolume = 100;
    private int _mouseSensitivity = 100;
    private int _stickSensitivity = 100;
    private bool _invertMouseY;
    private bool _invertStickY;
    private int _padDeadZone = 15;
    private TextSize _textSize = TextSize.Normal;
    private bool _motionBlur = true;
    private ShadowQuality _shadows = ShadowQuality.Medium;
    private RenderScaleMode _renderScale = RenderScaleMode.Auto;
    // The added options' values: each the index of its choice, at the option's index.
    private readonly int[] _added;

    /// <summary>Options without rebindable actions or added options (a platform on its own, tests).</summary>
    public PlayerOptions()
        : this(InputActionSet.Empty, StoredOptionSet.Empty)
    {
    }

    /// <param name="actions">The game's actions, which the bindings and the options file hold.</param>
    public PlayerOptions(InputActionSet actions)
        : this(actions, StoredOptionSet.Empty)
    {
    }

    /// <param name="actions">The game's actions, which the bindings and the options file hold.</param>
    /// <param name="added">The game's own options, lines of the options file too.</param>
    public PlayerOptions(InputActionSet actions, StoredOptionSet added)
    {
        OptionsFile.CheckAdded(added, actions);
        Bindings = ActionBindings.Defaults(actions);
        Added = added;
        _added = new int[added.Count];
        for (int i = 0; i < _added.Length; i++) _added[i] = added.All[i].DefaultValue;
    }

    public ActionBindings Bindings { get; }

    public StoredOptionSet Added { get; }

    /// <summary>Changes whenever any option or binding changes.</summary>
    public int Revision => _revision + Bindings.Revision;

    public WindowMode WindowMode { get => _windowMode; set => Set(ref _windowMode, Enum.IsDefined(value) ? value : WindowMode.Windowed); }

    /// <summary>Window size in windowed mode, and the monitor's mode in full screen.</summary>
    public int Width { get => _width; set => Set(ref _width, Math.Clamp(value, MinWidth, MaxWidth)); }
    public int Height { get => _height; set => Set(ref _height, Math.Clamp(value, MinHeight, MaxHeight)); }

    public bool VSync { get => _vsync; set => Set(ref _vsync, value); }

    /// <summary>Most frames per second the game draws; 0 is no cap.</summary>
    public int FrameRateCap { get => _frameRateCap; set => Set(ref _frameRateCap, value <= 0 ? 0 : Math.Clamp(value, MinFrameRateCap, MaxFrameRateCap)); }

    /// <summary>Volumes in percent, 0..100.</summary>
    public int MasterVolume { get => _masterVolume; set => Set(ref _masterVolume, Math.Clamp(value, 0, 100)); }
    public int MusicVolume { get => _musicVolume; set => Set(ref _musicVolume, Math.Clamp(value, 0, 100)); }
    public int EffectsVolume { get => _effectsVolume; set => Set(ref _effectsVolume, Math.Clamp(value, 0, 100)); }

    /// <summary>Look speed in percent of the usual, for the mouse and for the right stick.</summary>
    public int MouseSensitivity { get => _mouseSensitivity; set => Set(ref _mouseSensitivity, Math.Clamp(value, MinSensitivity, MaxSensitivity)); }
    public int StickSensitivity { get => _stickSensitivity; set => Set(ref _stickSensitivity, Math.Clamp(value, MinSensitivity, MaxSensitivity)); }

    /// <summary>Up and down look turned over, for the mouse and for the right stick.</summary>
    public bool InvertMouseY { get => _invertMouseY; set => Set(ref _invertMouseY, value); }
    public bool InvertStickY { get => _invertStickY; set => Set(ref _invertStickY, value); }

    /// <summary>Stick deflection in percent below which a stick reads 0.</summary>
    public int PadDeadZone { get => _padDeadZone; set => Set(ref _padDeadZone, Math.Clamp(value, 0, MaxDeadZone)); }

    public TextSize TextSize { get => _textSize; set => Set(ref _textSize, Enum.IsDefined(value) ? value : TextSize.Normal); }
    public bool MotionBlur { get => _motionBlur; set => Set(ref _motionBlur, value); }

    /// <summary>How sharp and far the shadows of moving things reach; Off draws no shadows (the cheapest picture).</summary>
    public ShadowQuality Shadows { get => _shadows; set => Set(ref _shadows, Enum.IsDefined(value) ? value : ShadowQuality.Medium); }

    /// <summary>The 3D view's size against the window's: Auto lowers it while frames run over their budget.</summary>
    public RenderScaleMode RenderScale { get => _renderScale; set => Set(ref _renderScale, Enum.IsDefined(value) ? value : RenderScaleMode.Auto); }

    /// <summary>How much larger than designed the UI's text is drawn.</summary>
    public float TextScale => _textSize switch
    {
        TextSize.Small => 0.85f,
        TextSize.Large => 1.2f,
        TextSize.Largest => 1.4f,
        _ => 1f,
    };

    public float MasterGain => _masterVolume / 100f;
    public float MusicGain => _musicVolume / 100f;
    public float EffectsGain => _effectsVolume / 100f;

    /// <summary>Takes every value and binding of another set of options.</summary>
    public void CopyFrom(PlayerOptions o)
    {
        if (o.Added != Added) throw new ArgumentException("The options to copy have other added options.", nameof(o));
        WindowMode = o.WindowMode;
        Width = o.Width;
        Height = o.Height;
        VSync = o.VSync;
        FrameRateCap = o.FrameRateCap;
        MasterVolume = o.MasterVolume;
        MusicVolume = o.MusicVolume;
        EffectsVolume = o.EffectsVolume;
        MouseSensitivity = o.MouseSensitivity;
        StickSensitivity = o.StickSensitivity;
        InvertMouseY = o.InvertMouseY;
        InvertStickY = o.InvertStickY;
        PadDeadZone = o.PadDeadZone;
        TextSize = o.TextSize;
        MotionBlur = o.MotionBlur;
        Shadows = o.Shadows;
        RenderScale = o.RenderScale;
        for (int i = 0; i < _added.Length; i++) SetAdded(i, o._added[i]);
        if (!Bindings.SameAs(o.Bindings)) Bindings.CopyFrom(o.Bindings);
    }

    // Options made without the game's own (a platform world, a tool's bare world) read them at
    // their defaults; setting one they do not hold is a mistake.
    public bool Get(SwitchOption option) => (Added.Contains(option) ? _added[option.Index] : option.DefaultValue) == 1;

    public void Set(SwitchOption option, bool on) => SetAdded(IndexIn(option), on ? 1 : 0);

    public T Get<T>(ChoiceOption<T> option)
        where T : struct, Enum => option.ValueAt(Added.Contains(option) ? _added[option.Index] : option.DefaultValue);

    /// <summary>A value that is none of its choices sets the option's default.</summary>
    public void Set<T>(ChoiceOption<T> option, T value)
        where T : struct, Enum
    {
        int i = option.IndexOf(value);
        SetAdded(IndexIn(option), i < 0 ? option.DefaultValue : i);
    }

    /// <summary>Sets an added option back to its default.</summary>
    public void Reset(StoredOption option) => SetAdded(IndexIn(option), option.DefaultValue);

    /// <summary>The value as the options file writes it.</summary>
    internal string TextOf(StoredOption option) => option.Text(_added[IndexIn(option)]);

    /// <summary>Takes the value the file's text names; false (and nothing changed) when it names none.</summary>
    internal bool TrySetText(StoredOption option, string text)
    {
        int value = option.Read(text);
        if (value < 0) return false;
        SetAdded(IndexIn(option), value);
        return true;
    }

    private int IndexIn(StoredOption option) => Added.Contains(option) ? option.Index : throw new ArgumentException($"The option '{option.StoredName}' is not one of these options.", nameof(option));

    private void SetAdded(int index, int value)
    {
        if (_added[index] == value) return;
        _added[index] = value;
        _revision++;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _revision++;
    }
}
