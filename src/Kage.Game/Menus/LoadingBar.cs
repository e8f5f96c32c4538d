using Kage.Platform;
using Kage.Platform.UI;

namespace Kage.Game.Menus;

/// <summary>
/// A loading bar: the image on its object fills over <see cref="fillSeconds"/> of game time,
/// the same on every machine whatever its frame rate.
/// </summary>
public sealed class LoadingBar : Component
{
    /// <summary>As long as the wait before the level loads, so the bar is full when it does.</summary>
    public float fillSeconds = LevelSelection.StartDelay;

    private UiImage? image;

    protected override void OnEnabled()
    {
        image ??= GetComponent<UiImage>();
        if (image != null) image.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (image == null) return;
        image.FillAmount += fillSeconds > 0f ? Clock.FrameDelta / fillSeconds : 1f;
    }
}
