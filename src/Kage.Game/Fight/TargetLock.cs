using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Fight;

/// <summary>
/// Locks the hero on to one enemy. The lock button ("Lock") takes the nearest living enemy the
/// camera sees within <see cref="Range"/>; while locked the hero keeps facing it, so the
/// sideways keys strafe round it and the follow camera frames both; a flick of the mouse or
/// the right stick moves the lock to the next enemy on that side. The next press, the
/// target's death or <see cref="Range"/> between them lets go. Records "lockOn" and "lockOff"
/// with the enemy's name.
/// </summary>
public sealed class TargetLock : Component
{
    public const float Range = 20f;

    /// <summary>Half the view's width in which an enemy can be locked, degrees from the camera's forward.</summary>
    public const float ViewHalfAngle = 40f;

    /// <summary>A flick: mouse pixels in one frame, or the right stick pushed this far to the side.</summary>
    public const float FlickPixels = 40f;
    public const float FlickStick = 0.8f;
    public const float FlickPause = 0.35f;

    /// <summary>Degrees a second the hero turns to keep facing the target.</summary>
    public const float TurnRate = 540f;

    public Placement? cam;

    private readonly List<NinjaAI> enemies = new();
    private NinjaAI? target;
    private float flickWait;
    private bool stickCentred = true;

    public NinjaAI? Target => target;

    // After the motor (−10) has turned the hero by the mouse: while locked, facing the target wins.
    public override int Order => ComponentOrder.TargetLock;

    protected override void OnFrame()
    {
        if (flickWait > 0f) flickWait -= Clock.UnscaledDeltaTime;
        if (Input.GetButtonDown("Lock"))
        {
            if (target != null) Release("pressed");
            else Lock(Nearest());
        }
        if (target == null) return;
        if (!target.isAlive || target.IsDestroyed || target.Object.IsDestroyed)
        {
            Release("died");
            return;
        }
        if (Flat(target.Placement.Position - Placement.Position).Length() > Range)
        {
            Release("too far");
            return;
        }
        int side = Flick();
        if (side != 0 && NextOnSide(side) is { } next && next != target)
        {
            World.Events.Record("lockOff", target.Object.Name);
            Lock(next);
        }
        Face();
    }

    private void Lock(NinjaAI? enemy)
    {
        if (enemy == null) return;
        target = enemy;
        World.Events.Record("lockOn", enemy.Object.Name);
    }

    public void Release(string why)
    {
        if (target == null) return;
        World.Events.Record("lockOff", target.Object.Name);
        Log.Write($"Lock on {target.Object.Name} let go: {why}.");
        target = null;
    }

    /// <summary>−1 a flick to the left, 1 to the right, 0 none.</summary>
    private int Flick()
    {
        float stick = Raw.PadRightStick.X;
        float mouse = Raw.MouseDelta.X;
        int side = 0;
        if (MathF.Abs(mouse) >= FlickPixels) side = Math.Sign(mouse);
        else if (stickCentred && MathF.Abs(stick) >= FlickStick) side = Math.Sign(stick);
        stickCentred = MathF.Abs(stick) < FlickStick * 0.5f;
        if (side == 0 || flickWait > 0f) return 0;
        flickWait = FlickPause;
        return side;
    }

    private Vector3 ViewForward => cam != null ? Flat(cam.Forward) : Flat(Placement.Forward);

    private NinjaAI? Nearest()
    {
        EnemyRoster.Of(World).CopyTo(enemies);
        Vector3 eye = cam?.Position ?? Placement.Position;
        Vector3 ahead = Normal(ViewForward);
        float cosView = MathF.Cos(ViewHalfAngle * Angles.DegToRad);
        NinjaAI? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            NinjaAI e = enemies[i];
            if (!e.isAlive) continue;
            float d = Flat(e.Placement.Position - Placement.Position).Length();
            if (d > Range || d >= bestD) continue;
            Vector3 toE = Normal(Flat(e.Placement.Position - eye));
            if (Vector3.Dot(toE, ahead) < cosView) continue;
            best = e;
            bestD = d;
        }
        enemies.Clear();
        return best;
    }

    /// <summary>The living enemy within range whose direction from the hero is the smallest turn from the target's toward that side.</summary>
    private NinjaAI? NextOnSide(int side)
    {
        if (target == null) return null;
        EnemyRoster.Of(World).CopyTo(enemies);
        Vector3 hero = Placement.Position;
        float now = Yaw(target.Placement.Position - hero);
        NinjaAI? best = null;
        float bestTurn = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            NinjaAI e = enemies[i];
            if (e == target || !e.isAlive) continue;
            Vector3 to = Flat(e.Placement.Position - hero);
            if (to.Length() > Range) continue;
            // Positive yaw turns to the right.
            float turn = Wrap180(Yaw(to) - now) * side;
            if (turn <= 0f || turn >= bestTurn) continue;
            best = e;
            bestTurn = turn;
        }
        enemies.Clear();
        return best;
    }

    private void Face()
    {
        Vector3 to = Flat(target!.Placement.Position - Placement.Position);
        if (to.LengthSquared() < 1e-4f) return;
        float delta = Wrap180(Yaw(to) - Yaw(Placement.Forward));
        float most = TurnRate * Clock.DeltaTime;
        Placement.Rotate(Vector3.UnitY, Math.Clamp(delta, -most, most));
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Angles.RadToDeg;

    private static float Wrap180(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Normal(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
}
