using Kage.Platform.Rendering;

namespace Kage.Platform.UI;

/// <summary>A bar that shows a value between a minimum and a maximum (display only).</summary>
public sealed class UiSlider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set { _min = value; _value = Clamp(_value); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; _value = Clamp(_value); }
    }

    /// <summary>Clamped to the range.</summary>
    public float Value
    {
        get => _value;
        set => _value = Clamp(value);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float Normalized => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public Rgba BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 0.8f);
    public Rgba FillColor { get; set; } = new(0.85f, 0.2f, 0.15f, 1f);

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) return _min;
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        return Math.Clamp(v, lo, hi);
    }
}
