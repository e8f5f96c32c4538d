using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Physics;

namespace Kage.Game.Level;

/// <summary>
/// A coin box: the hero walking into it adds its coins to the saved score at once. A box
/// nobody picks up goes after a minute.
/// </summary>
public sealed class GetCoin : Component
{
    public const float LifeTime = 60f;

    public int coins = 0;

    private bool get = false;

    public bool IsPickedUp => get;

    protected override void OnActivate() => StartRoutine(wait());

    private IEnumerator<Wait> wait()
    {
        yield return Wait.ForSeconds(LifeTime);
        if (!get) World.Destroy(Object);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // The hero can touch the box with more than one collider in a step; only the first counts.
        if (get || other.Object.Tag != "Player") return;
        Preferences progress = Preferences.Instance;
        // A hand-edited score near the top must not wrap round to a negative one.
        progress.Score = (int)Math.Min((long)progress.Score + coins, int.MaxValue);
        Log.Write("Score : " + progress.Score);
        get = true;
        World.Destroy(Object);
    }
}
