using System.Numerics;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

// The knock-down, the hero following the body, standing up and the dust.
public sealed partial class HeroPhysic
{
    // Front or back: the root part's forward (the belly) more than 100° from up is lying on the
    // front. The same split as "forward − up within 40° of forward", without its blind spot when
    // the body lies exactly on its back and that difference vanishes.
    private static readonly float frontLimit = MathF.Cos(100f * Angles.DegToRad);

    /// <summary>Whether a body whose root part faces <paramref name="rootForward"/> lies on its back (else on its front).</summary>
    internal static bool LiesOnBack(Vector3 rootForward, Vector3 up) => Vector3.Dot(rootForward, up) >= frontLimit;

    private void StartRagdoll()
    {
        start = true;
        if (rootBone == null)
        {
            start = false;
            return;
        }
        Vector3 v = rb.Velocity * velocityMultip;

        anim.useProceduralMotions = false;
        if (player != null) player.Enabled = false;

        climb.ExitClimb();
        climb.canClimb = false;

        ragdollNumber++;
        standingUp = false;
        ragdollTime = 0f;
        restTime = 0f;
        // A request to end that was left over from the last ragdoll must not end this one.
        end = false;
        isRagdoll = true;
        isAlive = false;
        Raise(BodyEvent.Start);

        var flying = new Vector3(v.X, v.Y - 4f, v.Z);
        for (int i = 0; i < partBodies.Length; i++)
        {
            RigidBody body = partBodies[i];
            body.IsKinematic = false;
            partColliders[i].IsTrigger = false;
            body.Drag = 0f;
            body.Velocity = flying;
        }
        start = false;
    }

    private void EndRagdoll()
    {
        end = true;
        anim.useProceduralMotions = true;
        climb.canClimb = true;
        // In water the swim keeps gravity off; on land it returns.
        rb.UseGravity = !swim.isSwimming;
        isRagdoll = false;
        standingUp = false;

        StartRoutine(wakeUp(ragdollNumber));
        if (player != null) player.Enabled = true;
        Raise(BodyEvent.End);
        StartRoutine(LateFX("FX_Dust", 0.3f));

        for (int i = 0; i < partBodies.Length; i++)
        {
            partBodies[i].IsKinematic = true;
            partColliders[i].IsTrigger = true;
        }
        end = false;
    }

    /// <summary>The hero's origin follows the root part; the parts, its children, are put back where the bodies lie.</summary>
    private void RecenterHero()
    {
        rb.Velocity = Vector3.Zero;
        Vector3 p = rootBone!.Position;
        hero.Position = Angles.Lerp(hero.Position, p, Clock.DeltaTime * 100f);
        rootBone.Position = p;
    }

    private IEnumerator<Wait> StandUp(float sec)
    {
        if (!motor.Grounded || rootBone == null) yield break;
        int number = ragdollNumber;

        bool back = LiesOnBack(rootBone.Forward, hero.Up);
        StandOnGround();
        MainRotation(back ? 2f : -2f);
        BodyEvent side = back ? BodyEvent.Back : BodyEvent.Front;

        isRagdoll = false;
        standingUp = true;
        StartRoutine(wakeUp(number));
        if (player != null)
        {
            player.Enabled = true;
            // The clips fade in from the pose the body lies in.
            player.StopAll();
        }
        Raise(side);

        yield return Wait.ForSeconds(sec);
        if (number == ragdollNumber && standingUp) EndRagdoll();
    }

    /// <summary>
    /// Turns the hero about the vertical to look along the body, from the hips toward the feet
    /// (f &gt; 0) or toward the head (f &lt; 0), the way the stand-up clips lie. The body itself
    /// stays where it lies.
    /// </summary>
    private void MainRotation(float f)
    {
        Placement root = rootBone!;
        // The hips' axis toward the feet: the "right" of the rig these rules were made for.
        Vector3 q = root.Position + -root.Up * f;
        Vector3 heroPos = hero.Position;
        var look = new Vector3(q.X - heroPos.X, 0f, q.Z - heroPos.Z);
        // A body standing on its head or hips has no heading to turn to.
        if (look.LengthSquared() < 1e-4f) return;
        Vector3 rp = root.Position;
        Quaternion rq = root.Rotation;
        hero.Rotation = Angles.LookRotation(look);
        root.SetPositionAndRotation(rp, rq);
    }

    /// <summary>
    /// Puts the hero's feet on the ground under the body, which stays where it lies, so the
    /// stand-up clip rises from the floor. The floor is the first surface met coming down from
    /// a little above the hips (or from under whatever roofs them over), so a body that has
    /// sunk a little into a step or the ground stands the hero on top rather than inside it.
    /// </summary>
    /// <summary>How far above the lying hips the floor to stand on may be: the most the figure rises in one frame.</summary>
    internal const float StandUpReach = 0.25f;

    private void StandOnGround()
    {
        Placement root = rootBone!;
        int mask = motor.groundLayers & ~(1 << root.Object.Layer);
        Vector3 rp = root.Position;
        var down = new Vector3(0f, -1f, 0f);
        // From just above the hips: a cast from higher up could stand the hero on whatever
        // the body lies beside or under, a jump of the whole figure in one frame.
        float from = rp.Y + StandUpReach;
        if (Physics.Raycast(rp, -down, StandUpReach, mask, out RayHit roof)) from = roof.Point.Y - 0.05f;
        float reach = from - (rp.Y - 1.5f);
        if (reach <= 0f || !Physics.Raycast(new Vector3(rp.X, from, rp.Z), down, reach, mask, out RayHit hit)) return;
        Quaternion rq = root.Rotation;
        hero.Position = new Vector3(rp.X, hit.Point.Y, rp.Z);
        root.SetPositionAndRotation(rp, rq);
    }

    private IEnumerator<Wait> wakeUp(int number)
    {
        yield return Wait.ForSeconds(1f);
        // An older ragdoll's wake-up never makes the hero damageable while it lies in a newer one.
        if (number == ragdollNumber) isAlive = true;
    }

    private IEnumerator<Wait> LateFX(string nameFX, float time)
    {
        yield return Wait.ForSeconds(time);
        SceneObject? fx = LoadEffect(nameFX);
        if (fx == null || rootBone == null) yield break;
        SpawnPool.Spawn(World, fx, rootBone.Position, Quaternion.Identity);
    }

    private void SpawnFX(string nameFX, CollisionReport c)
    {
        SceneObject? fx = LoadEffect(nameFX);
        if (fx == null || c.Contacts.Count == 0) return;
        ContactPoint contact = c.Contacts[0];
        SpawnPool.Spawn(World, fx, contact.Point, Angles.FromToRotation(Angles.Up, contact.Normal));
    }

    private SceneObject? LoadEffect(string nameFX)
    {
        SceneObject? fx = World.Resources.Load(nameFX);
        if (fx == null) Log.Write($"No effect named \"{nameFX}\" among the resources; the hero shows none.");
        return fx;
    }
}
