using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

// The scene scripts keep the names the level content knows them by.
#pragma warning disable CS8981

namespace Kage.Game.Intro;

/// <summary>
/// Swaps the intro's boat for a swimmer behind a covered screen: when a collider tagged "boat"
/// reaches this trigger the view is covered, and 2 s later it uncovers on the swimmer.
/// </summary>
public sealed class BoatToSwimmerSwap : Component
{
    public const string BoatTag = "boat";

    public SceneObject? boat;
    public SceneObject? swimmer;

    private bool started;

    protected override void OnTriggerEntered(Collider other)
    {
        if (started || other.Object.Tag != BoatTag) return;
        started = true;
        World.Fade.Cover(1f);
        StartRoutine(wait());
    }

    private IEnumerator<Wait> wait()
    {
        yield return Wait.ForSeconds(2f);
        World.Fade.Uncover(2f);
        swimmer?.SetActive(true);
        boat?.SetActive(false);
    }
}
