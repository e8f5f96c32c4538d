using System.Numerics;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;

namespace Kage.Game.Camera;

/// <summary>
/// Shakes the hero's view on a hard landing: the body's fall stops sharply. Others can add a
/// jolt (a heavy hit) with <see cref="Kick"/>. The shake moves only the drawn picture
/// (<see cref="CameraView.ShakeOffset"/>), never the camera object, and the player can switch
/// it off in the options (<see cref="GameOptions.CameraShake"/>).
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>The view that shakes.</summary>
    public CameraView? view;
    /// <summary>Falling faster than this (m/s) and stopping shakes the view.</summary>
    public float landingSpeed = 7f;
    /// <summary>Metres of offset at full strength.</summary>
    public float amplitude = 0.12f;
    /// <summary>Strength lost per second.</summary>
    public float decay = 1.6f;

    private RigidBody? body;
    private float lastFall;
    private float strength;
    private float phase;

    /// <summary>The current strength, 0..1.</summary>
    public float Strength => strength;

    // After the camera has placed itself this frame.
    public override int Order => ComponentOrder.CameraShake;

    protected override void OnActivate() => body = GetComponent<RigidBody>();

    /// <summary>Adds a jolt of this strength (0..1; the shake is the square of the sum, up to 1).</summary>
    public void Kick(float amount)
    {
        if (float.IsFinite(amount) && amount > 0f) strength = MathF.Min(1f, strength + amount);
    }

    protected override void OnAfterFrame()
    {
        if (body != null)
        {
            float fall = -body.Velocity.Y;
            // A fall that stopped within the frame: the harder, the stronger.
            if (lastFall > landingSpeed && fall < lastFall * 0.4f) Kick(0.3f + (lastFall - landingSpeed) / 12f);
            lastFall = fall;
        }
        if (view == null) return;
        if (strength <= 0f)
        {
            view.ShakeOffset = Vector3.Zero;
            return;
        }
        float dt = Clock.DeltaTime;
        phase += dt * 31f;
        float s = strength * strength * amplitude;
        // Three unrelated waves: a jolt, not a sway. Switched off, the shake runs its course
        // and only the picture stays still.
        Vector3 offset = new Vector3(MathF.Sin(phase * 1.1f), MathF.Sin(phase * 1.7f + 1.3f), MathF.Sin(phase * 0.9f + 2.1f) * 0.5f) * s;
        view.ShakeOffset = World.Options.Get(GameOptions.CameraShake) ? offset : Vector3.Zero;
        strength = MathF.Max(0f, strength - decay * dt);
    }
}
