using System.Numerics;
using Kage.Game.Hero;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Hero;

/// <summary>
/// The hero as the scenes build it (<see cref="HeroTemplate.Build"/>: the shipped rig, clips,
/// ragdoll, swords, fight components and its camera) on flat static ground, driven through the
/// real frame loop with fixed 1/60 s frames and scripted input. It records every action event
/// it sees.
/// </summary>
internal sealed class TestHero
{
    public const float Frame = 1f / 60f;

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
    public readonly SceneObject[] HandSwords;
    public readonly SceneObject[] HolsterSwords;
    public readonly Placement RootBone;
    public readonly List<HeroEvent> Events = new();

    public readonly record struct HeroEvent(float Time, string Field, object? Value);

    /// <param name="trail">Keep the melee event's listeners (the sword trails); without them the armed state shows no strikes.</param>
    /// <param name="beam">Lay a balance beam (the beam layer) across the ground ahead of the start.</param>
    /// <param name="raisedBeam">Flat ground with a beam a metre above it instead.</param>
    /// <param name="raisedBeamName">The raised beam's object name (a climbable's name makes it a board, not a beam).</param>
    /// <param name="tune">Changes the hero's components before they load.</param>
    public TestHero(bool trail = true, bool beam = false, Vector3? start = null, Action<TestHero>? tune = null, bool raisedBeam = false, string raisedBeamName = "RaisedBeam", StoredSettings? settings = null)
    {
        World = new GameWorld(settings);
        Host = new GameHost(World);
        SceneList.RegisterAll(World);

        TestGround.Build(World, beam, raisedBeam, raisedBeamName);

        Vector3 at = start ?? Vector3.Zero;
        SceneObject cam = HeroTemplate.BuildCamera(World, at, 0f);
        Hero = HeroTemplate.Build(World, cam.Placement);
        Hero.Placement.Position = at;
        Body = Hero.GetComponent<RigidBody>()!;
        Motor = Hero.GetComponent<HeroMotor>()!;
        Anim = Hero.GetComponent<HeroAnim>()!;
        Combat = Hero.GetComponent<HeroCombat>()!;
        Climb = Hero.GetComponent<HeroClimb>()!;
        Swim = Hero.GetComponent<HeroSwim>()!;
        Phys = Hero.GetComponent<HeroPhysic>()!;
        HandSwords = Swords(Anim.sword_Hand_temp);
        HolsterSwords = Swords(Anim.sword_Holster_temp);
        RootBone = Anim.rootBone!;
        tune?.Invoke(this);

        World.Add(Hero);

        Motor.doJumpDel += () => Note("doJumpDel", null);
        Motor.doBalanceDel += b => Note("doBalanceDel", b);
        Motor.doCombatDel += () => Note("doCombatDel", null);
        Motor.doEvadeDel += key => Note("doEvadeDel", EventNames<EvadeKey>.Of(key));
        Motor.doSneakDel += b => Note("doSneakDel", b);
        Combat.doSpeedDel += f => Note("doSpeedDel", f);
        Anim.doSwitchDel += b => Note("doSwitchDel", b);
        if (trail) Combat.doMeleeDel += strike => Note("doMeleeDel", EventNames<MeleeStrike>.Of(strike));

        // One frame wires everything; then let the body settle on the ground.
        Run(0.5f);
        // The sword trails listened as they loaded; cut them off.
        if (!trail) Combat.doMeleeDel = null;
        Events.Clear();
    }

    private static SceneObject[] Swords(SceneObject?[] swords)
    {
        var all = new SceneObject[swords.Length];
        for (int i = 0; i < swords.Length; i++) all[i] = swords[i]!;
        return all;
    }

    public VirtualInput Input => World.Input;
    public RawInput Raw => World.Raw;
    public float Time => World.Clock.Time;
    public Vector3 Flat => new(Body.Velocity.X, 0, Body.Velocity.Z);
    public float FlatSpeed => Flat.Length();
    /// <summary>The clip that shows most (after a fade has finished).</summary>
    public string? Clip => Anim.StrongestClip;

    /// <summary>The clip is being faded in or plays at full weight.</summary>
    public bool Shows(string clip) => Anim.Player.IsPlaying(clip);

    private void Note(string field, object? value) => Events.Add(new HeroEvent(Time, field, value));

    public int Count(string field, object? value = null)
    {
        int n = 0;
        foreach (HeroEvent e in Events)
        {
            if (e.Field == field && (value == null || Equals(e.Value, value))) n++;
        }
        return n;
    }

    public List<object?> Values(string field)
    {
        var list = new List<object?>();
        foreach (HeroEvent e in Events)
        {
            if (e.Field == field) list.Add(e.Value);
        }
        return list;
    }

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void Run(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public void RunUntil(Func<bool> condition, float limitSeconds = 5f)
    {
        int frames = (int)(limitSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Frames(1);
        }
        Assert.Fail($"condition not met within {limitSeconds} s");
    }

    public void Axis(string name, float value) => Input.SetScriptAxis(name, value);

    /// <summary>Holds a virtual button for one frame.</summary>
    public void Press(string button)
    {
        Input.SetScriptButton(button, true);
        Frames(1);
        Input.SetScriptButton(button, false);
    }

    /// <summary>
    /// Runs frames until one without a physics step has passed, so that the next frame runs
    /// exactly one step: input that the physics step reads is then seen once.
    /// </summary>
    public void AlignToStep()
    {
        for (int i = 0; i < 10; i++)
        {
            long before = World.Clock.PhysicsStepCount;
            Frames(1);
            if (World.Clock.PhysicsStepCount == before) return;
        }
        Assert.Fail("every frame ran a physics step");
    }

    /// <summary>Holds a button for exactly one physics step.</summary>
    public void HoldForOneStep(string button)
    {
        AlignToStep();
        Press(button);
    }

    public void Hold(string button, bool held) => Input.SetScriptButton(button, held);

    public void Key(Key key, bool down) => Raw.SetKey(key, down);

    /// <summary>A key down for one frame, then up.</summary>
    public void TapKey(Key key)
    {
        Raw.SetKey(key, true);
        Frames(1);
        Raw.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Two presses of the key 0.1 s apart, with the axes already set.</summary>
    public void DoubleTap(Key key)
    {
        TapKey(key);
        Frames(4);
        TapKey(key);
    }
}
