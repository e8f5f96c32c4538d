using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Mathx;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Intro;

/// <summary>
/// A first look at a level as the player enters it from the menus: a camera flies over the way
/// and the enemies for <see cref="Seconds"/> and comes down behind the hero. The hero waits,
/// the countdown holds and the playing displays are hidden until it ends; any key, click or pad
/// button ends it at once. Then <see cref="Finished"/> runs (the story panel comes up).
/// </summary>
public sealed class LevelFlyOver : Component
{
    public const float Seconds = 4f;
    public const int CameraDepth = 28;


    public FlyOverPath.Pose[] Poses = [];
    public Action? Finished;
    public SceneObject? hud;

    private float elapsed;
    private bool done;
    private HeroMotor? motor;
    private LevelFlow? flow;

    public bool IsDone => done;

    protected override void OnActivate()
    {
        motor = World.FindWithTag("Player")?.GetComponent<HeroMotor>();
        if (motor != null) motor.holdStill = true;
        flow = World.FindFirst<LevelFlow>();
        if (flow != null) flow.CountdownHeld = true;
        hud?.SetActive(false);
        Place();
    }

    protected override void OnFrame()
    {
        if (done) return;
        elapsed += Clock.DeltaTime;
        if (elapsed >= Seconds || Skipped()) End();
    }

    protected override void OnAfterFrame()
    {
        if (!done) Place();
    }

    private void Place()
    {
        FlyOverPath.Pose p = FlyOverPath.At(Poses, elapsed / Seconds);
        if (Vector3.DistanceSquared(p.Target, p.Eye) > 1e-6f) Placement.SetPositionAndRotation(p.Eye, Angles.LookRotation(p.Target - p.Eye));
    }

    private bool Skipped()
    {
        if (Raw.MouseLeftPressed || Raw.MouseRightPressed) return true;
        if (Raw.PadWasPressed(PadButton.South) || Raw.PadWasPressed(PadButton.East) || Raw.PadWasPressed(PadButton.Start)) return true;
        for (Key k = Key.None + 1; k < Key.Count; k++)
        {
            if (Raw.WasPressed(k)) return true;
        }
        return false;
    }

    /// <summary>Gives the level back: the hero moves, the countdown runs, the displays return.</summary>
    public void End()
    {
        if (done) return;
        done = true;
        if (motor != null) motor.holdStill = false;
        if (flow != null) flow.CountdownHeld = false;
        hud?.SetActive(true);
        Object.SetActive(false);
        Finished?.Invoke();
    }
}

/// <summary>Asks the next GamePlay start for its fly-over: set when a level is entered from the menus.</summary>
public sealed class FlyOverRequest
{
}
