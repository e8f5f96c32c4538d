using Kage.Platform;

namespace Kage.Game.Intro;

/// <summary>Hides its own object 3 s after it first runs (an intro shot that ends by itself).</summary>
public sealed class IntroShot : Component
{
    public const float Seconds = 3f;

    protected override void OnActivate() => StartRoutine(hide());

    private IEnumerator<Wait> hide()
    {
        yield return Wait.ForSeconds(Seconds);
        Object.SetActive(false);
    }
}
