namespace Kage.Platform.UI;

/// <summary>Fades a UI object and everything under it: opacities multiply down the hierarchy.</summary>
public sealed class UiCanvasGroup : Component
{
    private float _opacity = 1f;

    /// <summary>0..1.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>False makes the buttons under it ignore the pointer and keys.</summary>
    public bool Interactable { get; set; } = true;
}
