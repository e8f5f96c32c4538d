using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

// The scene scripts keep the names the level content knows them by.
#pragma warning disable CS8981

namespace Kage.Game.Intro;

/// <summary>
/// The end of the level-1 boat intro: when the boat's rider (tagged "nin") reaches this
/// trigger the screen is covered, and 2 s later it uncovers on the level with the boat gone
/// and the controls back; the intro is then marked seen ("cut").
/// </summary>
public sealed class IntroShoreTrigger : Component
{
    public const string RiderTag = "nin";

    public SceneObject? boat;
    public SceneObject? touchControls;
    public SceneObject? hintCanvas;

    private bool ending;
    private bool ended;

    public bool HasEnded => ended;

    protected override void OnTriggerEntered(Collider other)
    {
        if (ending || ended || other.Object.Tag != RiderTag) return;
        ending = true;
        World.Fade.Cover(1f);
        StartRoutine(wait());
    }

    private IEnumerator<Wait> wait()
    {
        yield return Wait.ForSeconds(2f);
        if (ended) yield break;
        World.Fade.Uncover(2f);
        Finish();
    }

    /// <summary>Ends the intro now, if it has not ended yet: the last resort when the rider never arrives.</summary>
    public void EndIntro()
    {
        if (ended) return;
        if (ending || World.Fade.Alpha > 0f) World.Fade.Uncover(0.5f);
        Finish();
    }

    private void Finish()
    {
        ended = true;
        boat?.SetActive(false);
        touchControls?.SetActive(true);
        hintCanvas?.SetActive(true);
        World.Settings.SetInt("cut", 1);
        try
        {
            World.Settings.Flush();
        }
        catch (IOException e)
        {
            Log.Write($"The intro could not be marked as seen: {e.Message}");
        }
    }
}
