using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// A weapon's trigger volume: what it touches with the chosen tag takes "ApplyDamage". Hits on
/// the hero's ragdoll bones go to the hero. With a wielder (found above it at first activation)
/// it hurts only while the wielder strikes, each target once per swing, whether the blade
/// sweeps in during the swing or was already resting against the target when it began.
/// </summary>
public sealed class SwordCollision : Component
{
    public const string BonesTag = "PlayerBones";

    /// <summary>Health a strike takes from what it hits, points (0 or more).</summary>
    public float damage = 10f;
    /// <summary>Tag of what the blade hurts ("Player" or the enemies' tag).</summary>
    public string tag = "Player";

    private IWeaponWielder? wielder;
    // Sized up front: a blade's first touch in a fight must not allocate mid-play.
    private readonly List<Collider> touching = new(4);
    private readonly List<SceneObject> struck = new(4);
    private int swing = int.MinValue;

    /// <summary>Hits this weapon has dealt (tests and the report read it).</summary>
    public int HitCount { get; private set; }

    protected override void OnActivate() => wielder = Object.GetComponentInParent<IWeaponWielder>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != tag) return;
        if (!touching.Contains(other)) touching.Add(other);
        TryStrike(other);
    }

    protected override void OnTriggerLeft(Collider other) => touching.Remove(other);

    protected override void OnPhysicsStep()
    {
        if (wielder == null || !wielder.IsStriking) return;
        for (int i = touching.Count - 1; i >= 0; i--)
        {
            Collider c = touching[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                touching.RemoveAt(i);
                continue;
            }
            TryStrike(c);
        }
    }

    protected override void OnDisabled()
    {
        touching.Clear();
        struck.Clear();
    }

    private void TryStrike(Collider other)
    {
        if (wielder != null)
        {
            if (!wielder.IsStriking) return;
            if (wielder.SwingNumber != swing)
            {
                swing = wielder.SwingNumber;
                struck.Clear();
            }
        }
        SceneObject? receiver = other.Object.Tag == BonesTag ? LevelHero.Of(World) : other.Object;
        if (receiver == null || receiver.IsDestroyed) return;
        if (wielder != null)
        {
            if (struck.Contains(receiver)) return;
            struck.Add(receiver);
        }
        Log.Write(other.Object.Name);
        HitCount++;
        receiver.Message("ApplyDamage", damage);
    }
}
