using Kage.Platform.Rendering;

namespace Kage.Platform.Services;

/// <summary>
/// Covers the view with a colour and uncovers it over a time. It runs on unscaled time, so a
/// fade finishes while game time is frozen. The backend draws <see cref="Alpha"/> over everything.
/// </summary>
public sealed class ScreenFade
{
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;

    public Rgba Color { get; set; } = Rgba.Black;

    /// <summary>0 (clear) to 1 (fully covered).</summary>
    public float Alpha { get; private set; }

    public bool IsFading => _elapsed < _duration;

    public void Cover(float seconds) => StartFade(1f, seconds);

    public void Uncover(float seconds) => StartFade(0f, seconds);

    private void StartFade(float target, float seconds)
    {
        _from = Alpha;
        _to = target;
        _elapsed = 0f;
        _duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (_duration <= 0f) Alpha = target;
    }

    /// <summary>Seconds in which a new scene uncovers a screen that the scene before it left covered.</summary>
    public const float SceneStartUncover = 0.3f;

    /// <summary>
    /// A scene that ends covered or mid-fade leaves nothing behind to uncover the view; the next
    /// scene starts by fading in, and may cover again itself.
    /// </summary>
    internal void OnSceneStarted()
    {
        if (Alpha > 0f || IsFading) Uncover(SceneStartUncover);
    }

    internal void Advance(float unscaledSeconds)
    {
        if (_elapsed >= _duration) return;
        _elapsed += unscaledSeconds;
        float t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        Alpha = _from + (_to - _from) * t;
    }
}
