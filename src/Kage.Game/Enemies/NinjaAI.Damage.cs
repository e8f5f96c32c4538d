using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Physics;

namespace Kage.Game.Enemies;

// Hits, death and the clean-up after it.
public sealed partial class NinjaAI
{
    public const float BloodSeconds = 0.5f;
    public const float RemoveAfterSeconds = 3f;

    /// <summary>Set when the enemy fell out of the level or went under in water: it leaves no coin box where none can reach it.</summary>
    private bool fellOut;

    public void ApplyDamage(float val)
    {
        health -= val;
        if (myHud != null) myHud.Value = health;
        if (!isAlive) return;
        if (health <= 0f && !deathOnce)
        {
            Die(fell: false);
            return;
        }
        if (anim != null && getHit.Count > 0)
        {
            int index = World.Random.Range(0, getHit.Count);
            currentAttack = null;
            anim.DefaultClip = getHit[index];
            // A hit cuts in at once: no fade, so an attack in progress stops here.
            anim.Play();
        }
        if (bloodHit != null)
        {
            bloodHit.SetActive(true);
            bloodLeft = BloodSeconds;
        }
    }

    private void Die(bool fell)
    {
        if (deathOnce) return;
        World.Markers.RemoveMarker(Object);
        if (anim != null)
        {
            anim.StopAll();
            if (death != null)
            {
                anim.WrapMode = Kage.Platform.Animation.WrapMode.Once;
                anim.DefaultClip = death;
                anim.Play();
            }
        }
        bloodDead?.SetActive(true);
        deathOnce = true;
        isAttack = false;
        currentAttack = null;
        myHud?.Object.SetActive(false);
        isAlive = false;
        fellOut = fell;
        Release();
        // The body no longer stops blades or triggers.
        Collider? body = GetComponent<Collider>();
        if (body != null) World.Destroy(body);
        World.Events.Record("enemyDied", Object.Name);
        // A timed call, not a routine: a death makes nothing in the middle of a fight.
        CallLater(nameof(LeaveCoinBox), RemoveAfterSeconds);
    }

    internal void LeaveCoinBox()
    {
        if (coinBox != null && !fellOut) SpawnPool.Spawn(World, coinBox, Placement.Position, Placement.Rotation);
        World.Destroy(Object);
    }
}
