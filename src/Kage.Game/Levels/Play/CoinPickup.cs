using Kage.Game.Hero;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Physics;

namespace Kage.Game.Levels.Play;

/// <summary>
/// A coin box: the hero walking into it adds its coins to the score once, and a box nobody
/// takes within a minute goes. Boxes come from the scene's pool, so each showing starts the
/// minute afresh.
/// </summary>
public sealed class CoinPickup : Component
{
    public const float LifeSeconds = 60f;

    /// <summary>Coins the box gives, 0 or more.</summary>
    public int coins;
    private bool get;

    public bool Taken => get;

    protected override void OnEnabled()
    {
        get = false;
        // A timed call, not a routine: showing a box again makes nothing.
        CallLater(nameof(Expire), LifeSeconds);
    }

    protected override void OnDisabled() => CancelCalls();

    internal void Expire()
    {
        if (!get) SpawnPool.Despawn(Object);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // A second collider of the hero in the same step must not pay twice.
        if (get || other.Object.Tag != "Player") return;
        get = true;
        try
        {
            // A hand-edited score near the top must not wrap round to a negative one.
            SavedProgress progress = SavedProgress.Of(World);
            progress.Score = (int)Math.Min((long)progress.Score + coins, int.MaxValue);
        }
        catch (IOException e)
        {
            Log.Write($"The score could not be saved: {e.Message}");
        }
        Log.Write("Score : " + SavedProgress.Of(World).Score);
        SpawnPool.Despawn(Object);
    }
}
