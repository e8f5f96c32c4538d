namespace Kage.Platform.UI;

/// <summary>How an image shows its fill amount: not at all, or cut from the left or the bottom.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
}
