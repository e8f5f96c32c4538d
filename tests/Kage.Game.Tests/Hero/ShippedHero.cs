using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Game.Tests.Support;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Hero;

/// <summary>
/// The hero as the scenes build it (ragdoll parts, camera with its underwater effect) on flat
/// static ground with its top at y = 0, in a world of its own with the game's named effects.
/// Water volumes stand on the ground where a test puts them. Driven through the real frame
/// loop with fixed frames; every physics event is recorded with its time.
/// </summary>
internal sealed class ShippedHero
{
    public readonly GameWorld World;
    public readonly GameHost Host;
    public readonly SceneObject Hero;
    public readonly RigidBody Body;
    public readonly HeroMotor Motor;
    public readonly HeroAnim Anim;
    public readonly HeroCombat Combat;
    public readonly HeroClimb Climb;
    public readonly HeroSwim Swim;
    public readonly HeroPhysic Phys;
    public readonly HeroCamera Camera;
    public readonly SceneObject Cam;
    public readonly List<(float Time, string Text)> PhysEvents = new();
    public int SwimEvents;

    public ShippedHero(Vector3 start, float yaw = 0f, float frame = 1f / 60f, Action<GameWorld>? build = null)
    {
        Frame = frame;
        World = new GameWorld();
        Host = new GameHost(World);
        SceneList.RegisterAll(World);
        // Thick, so that nothing squeezed into it comes out of its underside.
        SceneObject ground = World.Create("Ground");
        ground.Placement.Position = new Vector3(0f, -3f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 6f, 400f) });
        build?.Invoke(World);

        Hero = HeroTemplate.Spawn(World, start, yaw);
        Body = Hero.GetComponent<RigidBody>()!;
        Motor = Hero.GetComponent<HeroMotor>()!;
        Anim = Hero.GetComponent<HeroAnim>()!;
        Combat = Hero.GetComponent<HeroCombat>()!;
        Climb = Hero.GetComponent<HeroClimb>()!;
        Swim = Hero.GetComponent<HeroSwim>()!;
        Phys = Hero.GetComponent<HeroPhysic>()!;
        Camera = Hero.GetComponent<HeroCamera>()!;
        Cam = Camera.cam!.Object;
        Phys.doPhysDel += e => PhysEvents.Add((World.Clock.Time, EventNames<BodyEvent>.Of(e)));
        Swim.doSwimDel += _ => SwimEvents++;
        Frames(1);
    }

    public float Frame { get; }

    /// <summary>Holds the motor's input movement off until a knock-down starts, so nothing slows a body thrown by hand.</summary>
    public void LetGoUntilKnockedDown()
    {
        Motor.holdStill = true;
        Phys.doPhysDel += ReleaseOnKnockDown;
    }

    private void ReleaseOnKnockDown(BodyEvent e)
    {
        if (e != BodyEvent.Start) return;
        Motor.holdStill = false;
        Phys.doPhysDel -= ReleaseOnKnockDown;
    }
    public float Time => World.Clock.Time;
    public Placement Root => Phys.RootPart!;
    public BlurEffect Blur => Cam.GetComponent<BlurEffect>()!;
    public GlowEffect Glow => Cam.GetComponent<GlowEffect>()!;

    /// <summary>A water volume standing on the ground: its top is the surface.</summary>
    public static SceneObject Water(GameWorld world, Vector3 centre, Vector3 size)
    {
        SceneObject w = world.Create("WaterTrigger");
        w.Layer = GameLayers.Water;
        w.Placement.Position = centre;
        w.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return w;
    }

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void Run(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until the condition holds; false after the limit.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds) => RunUntil(condition, limitSeconds, Frame);

    /// <summary>The same with frames of another length.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds, float frame) => Host.RunUntil(condition, limitSeconds, frame);

    public void Axis(string name, float value) => World.Input.SetScriptAxis(name, value);

    public void Press(string button)
    {
        World.Input.SetScriptButton(button, true);
        Frames(1);
        World.Input.SetScriptButton(button, false);
    }

    /// <summary>Frames until one without a physics step has passed, so the next frame runs exactly one step.</summary>
    public void AlignToStep()
    {
        for (int i = 0; i < 10; i++)
        {
            long before = World.Clock.PhysicsStepCount;
            Frames(1);
            if (World.Clock.PhysicsStepCount == before) return;
        }
        throw new InvalidOperationException("every frame ran a physics step");
    }

    /// <summary>Stops the camera's own steering and holds it at a pitch below level, looking the hero's way.</summary>
    public void HoldCamera(float pitchDown)
    {
        Camera.Enabled = false;
        Cam.Placement.SetPositionAndRotation(Hero.Placement.Position + new Vector3(0f, 3f, -3f), Angles.Euler(pitchDown, Hero.Placement.EulerAngles.Y, 0f));
    }

    public int Count(string text)
    {
        int n = 0;
        foreach ((float _, string t) in PhysEvents)
        {
            if (t == text) n++;
        }
        return n;
    }

    public float TimeOf(string text)
    {
        foreach ((float t, string s) in PhysEvents)
        {
            if (s == text) return t;
        }
        return float.NaN;
    }

    public int Effects(string name)
    {
        int n = 0;
        foreach (SceneObject o in World.Objects)
        {
            if (o.Name == name && o.IsLive) n++;
        }
        return n;
    }

    /// <summary>The ragdoll's bodies (the hero's own excluded).</summary>
    public List<RigidBody> Parts()
    {
        var parts = new List<RigidBody>();
        Hero.GetComponentsInChildren(parts);
        parts.Remove(Body);
        return parts;
    }
}
