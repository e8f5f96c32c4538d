using Kage.Platform;
using Kage.Platform.Input;

namespace Kage.Game.Dev;

/// <summary>Tester key: "0" loads the scene of build index 0, "9" the one of build index 1.</summary>
public sealed class SceneKeys : Component
{
    protected override void OnFrame()
    {
        if (Raw.WasPressed(Key.Digit0)) World.LoadScene(0);
        else if (Raw.WasPressed(Key.Digit9)) World.LoadScene(1);
    }
}
