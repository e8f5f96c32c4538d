using Kage.Platform;
using Kage.Platform.UI;

namespace Kage.Game.Dev;

/// <summary>Tester button: a click on its object loads the current scene again.</summary>
public sealed class LevelReset : Component
{
    protected override void OnActivate() => GetComponent<UiButton>()?.AddHandler(OnPointerClick);

    public void OnPointerClick() => World.LoadScene(World.CurrentSceneName);
}
