using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Hero;
using Kage.Platform;
using Kage.Platform.Animation;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Hero;

/// <summary>
/// A minimal hero on flat static ground, driven through the real frame loop with fixed
/// 1/60 s frames and scripted input. It records every action event it sees. Its body, motor
/// and movement components come from <see cref="HeroTemplate"/> with the shipped values; it
/// leaves out the fight components, camera and ragdoll, and shows still test clips unless
/// asked for the shipped rig.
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
    public readonly SceneObject[] HandSwords = new SceneObject[3];
    public readonly SceneObject[] HolsterSwords = new SceneObject[3];
    public readonly Placement RootBone;
    public readonly List<HeroEvent> Events = new();

    public readonly record struct HeroEvent(float Time, string Field, object? Value);

    /// <param name="trail">Listen to the melee event as the sword trail does (without it the armed state shows no strikes).</param>
    /// <param name="beam">Lay a balance beam (the beam layer) across the ground ahead of the start.</param>
    /// <param name="raisedBeam">Flat ground with a beam a metre above it instead.</param>
    /// <param name="shippedRig">Use the game's ninja rig and shipped clips instead of still test clips.</param>
    /// <param name="raisedBeamName">The raised beam's object name (a climbable's name makes it a board, not a beam).</param>
    public TestHero(bool trail = true, bool beam = false, Vector3? start = null, Action<TestHero>? tune = null, bool shippedRig = false, bool raisedBeam = false, string raisedBeamName = "RaisedBeam", StoredSettings? settings = null)
    {
        World = new GameWorld(settings);
        Host = new GameHost(World);

        TestGround.Build(World, beam, raisedBeam, raisedBeamName);

        Hero = new SceneObject("Hero") { Tag = "Player" };
        Hero.Placement.Position = start ?? Vector3.Zero;
        Body = HeroTemplate.AddBody(Hero);
        Placement root;
        Placement spine;
        Placement spine2;
        Placement head;
        Placement hand;
        if (shippedRig)
        {
            NinjaRig rig = NinjaRig.Build(Hero, NinjaLooks.Hero, ClipLibrary.Hero, world: World);
            root = rig.Bone(NinjaRig.RootBone);
            spine = rig.Spine;
            spine2 = rig.Spine2;
            head = rig.Head;
            hand = rig.Bone("hand_R");
        }
        else
        {
            Hero.AddComponent(TestClips.BuildPlayer());
            root = Bone("root", Hero.Placement, new Vector3(0, 1.0f, 0));
            spine = Bone("spine", root, new Vector3(0, 0.2f, 0));
            spine2 = Bone("spine2", spine, new Vector3(0, 0.3f, 0));
            head = Bone("head", spine2, new Vector3(0, 0.4f, 0));
            hand = Bone("hand_R", spine2, new Vector3(0.4f, 0, 0.2f));
        }
        RootBone = root;
        for (int i = 0; i < 3; i++)
        {
            HandSwords[i] = Child($"sword{i + 1}_hand", hand);
            HolsterSwords[i] = Child($"sword{i + 1}_holster", spine);
            HandSwords[i].SetActive(false);
            HolsterSwords[i].SetActive(false);
        }

        // The shipped clips pose the bones themselves.
        if (!shippedRig) Hero.AddComponent<BindPose>();
        Motor = HeroTemplate.AddMotor(Hero);
        HeroTemplate.AddMovement(Hero, root, spine, spine2, head, HandSwords, HolsterSwords);
        Anim = Hero.GetComponent<HeroAnim>()!;
        Combat = Hero.GetComponent<HeroCombat>()!;
        Climb = Hero.GetComponent<HeroClimb>()!;
        Swim = Hero.GetComponent<HeroSwim>()!;
        Phys = Hero.GetComponent<HeroPhysic>()!;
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
        Events.Clear();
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

    private static Placement Bone(string name, Placement parent, Vector3 local) => Child(name, parent, local).Placement;

    private static SceneObject Child(string name, Placement parent, Vector3 local = default)
    {
        var o = new SceneObject(name);
        o.Placement.SetParent(parent, keepWorld: false);
        o.Placement.LocalPosition = local;
        return o;
    }

    /// <summary>Stands in for the clips' posing: the bones start every after-frame step from the bind pose.</summary>
    private sealed class BindPose : Component
    {
        private readonly List<Placement> bones = new();

        public override int Order => -100;

        protected internal override void OnActivate()
        {
            Placement.CollectHierarchy(bones);
            bones.RemoveAt(0);
        }

        protected internal override void OnAfterFrame()
        {
            foreach (Placement b in bones) b.LocalRotation = Quaternion.Identity;
        }
    }
}
