using System.Numerics;
using Kage.Game.Camera;
using Kage.Game.Content;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Building;
using Kage.Game.Looks;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Hero;

/// <summary>
/// The hero as the scenes place it: the ninja figure tagged "Player" with its components,
/// body, clips, bones and swords, and the separate camera that follows it. These are the
/// designer values of the hero.
/// </summary>
public static class HeroTemplate
{
    public const float CapsuleRadius = 0.3f;
    public const float CapsuleHeight = 1.8f;
    public const float CameraPitch = 12f;
    public const float HeroMass = 70f;

    /// <summary>Velocity change of one jump push, m/s.</summary>
    public const float JumpPower = 0.75f;

    /// <summary>Health a sword hit takes from an enemy.</summary>
    public const float SwordDamage = 10f;

    private static readonly Rgba TrailHead = new(0.85f, 0.92f, 1f, 0.75f);
    private static readonly Rgba TrailTail = new(0.55f, 0.7f, 1f, 0f);

    /// <summary>
    /// Places the hero on the scene's object of that name (or on the launch's <c>--spawn</c>
    /// point when the scene has it), which gives way to it: its stand-in children are hidden.
    /// The feet go to the object's position, facing its forward.
    /// </summary>
    public static SceneObject SpawnAt(GameWorld world, string spawnPointName)
    {
        spawnPointName = SpawnPoints.StartObjectName(world, spawnPointName);
        SceneObject? spawn = world.FindByName(spawnPointName);
        if (spawn == null)
        {
            world.Log.Write($"No spawn point named '{spawnPointName}'; the hero starts at the origin.");
            return Spawn(world, Vector3.Zero, 0f);
        }
        for (int i = 0; i < spawn.Placement.ChildCount; i++) spawn.Placement.GetChild(i).Object.SetActive(false);
        Vector3 forward = spawn.Placement.Forward;
        // Only the heading counts: a spawn point tilted by a designer still stands the hero upright.
        float yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-8f ? MathF.Atan2(forward.X, forward.Z) * Angles.RadToDeg : 0f;
        return Spawn(world, spawn.Placement.Position, yaw);
    }

    /// <summary>Builds the hero with its feet at <paramref name="position"/>, facing <paramref name="yaw"/> degrees, and its camera.</summary>
    public static SceneObject Spawn(GameWorld world, Vector3 position, float yaw)
    {
        world.BeginBatch();
        try
        {
            SceneObject cam = BuildCamera(world, position, yaw);
            SceneObject hero = Build(world, cam.Placement);
            hero.Placement.SetPositionAndRotation(position, Angles.Euler(0f, yaw, 0f));
            world.Add(hero);
            return hero;
        }
        finally
        {
            world.EndBatch();
        }
    }

    /// <summary>The hero object, not yet in a world, driving the given camera.</summary>
    public static SceneObject Build(GameWorld world, Placement camera)
    {
        var hero = new SceneObject("Hero") { Tag = "Player", Layer = GameLayers.Hero };
        GameLayers.SeparateWeapons(world.Physics);

        NinjaRig rig = NinjaRig.Build(hero, NinjaLooks.Hero, ClipLibrary.Hero, world: world);
        rig.Player.DefaultClip = "idle";
        NinjaRagdoll.Build(rig, HeroMass, GameLayers.HeroBones, "PlayerBones");
        // The capsule follows the lying body; it must not push its own parts about, and the
        // parts, jointed where they touch, do not collide with each other either.
        world.Physics.IgnoreLayerCollision(GameLayers.Hero, GameLayers.HeroBones);
        world.Physics.IgnoreLayerCollision(GameLayers.HeroBones, GameLayers.HeroBones);

        AddBody(hero);

        var hands = new SceneObject?[SwordModels.Count];
        var holsters = new SceneObject?[SwordModels.Count];
        for (int i = 0; i < SwordModels.Count; i++)
        {
            SceneObject hand = SwordModels.BuildInto(rig.HandSocket, i);
            AddTrail(hand);
            EnemyNinja.AddBlade(hand, SwordDamage, NinjaAI.EnemyTag);
            hand.SetActive(false);
            hands[i] = hand;
            SceneObject holster = SwordModels.BuildInto(rig.BackSocket, i, sheathed: true);
            holster.SetActive(false);
            holsters[i] = holster;
        }

        AddMotor(hero);
        hero.AddComponent<Fight.StrikeAssist>();
        Fight.BareHands.Build(hero, rig.Bone("hand_L"), rig.Bone("hand_R"), rig.Bone("foot_L"), rig.Bone("foot_R"));
        hero.AddComponent(new Fight.ShurikenThrower { hand = rig.Bone("hand_R") });
        hero.AddComponent<Fight.BodySpacing>();
        hero.AddComponent<Fight.FigureTint>();
        // Only the flash: a shove or a held pose could throw the hero off a beam or an edge.
        hero.AddComponent(new Fight.HitReaction { knockBack = false, hitStop = false });
        AddMovement(hero, rig.Root, rig.Spine, rig.Spine2, rig.Head, hands, holsters);

        hero.AddComponent(new HeroCamera
        {
            cam = camera,
            headBone = rig.Head,
            // Enemies walking behind the hero do not push the camera in, nor does its own ragdoll.
            collisionLayers = GameLayers.AllBut(GameLayers.Hero) & GameLayers.AllBut(GameLayers.Enemy) & GameLayers.AllBut(GameLayers.HeroBones),
            heroDistance = 3.2f,
            minDistance = 2f,
            maxDistance = 8f,
            ySpeed = 100f,
            // Wheel notches per frame: a notch zooms by a tenth of the distance at 60 fps.
            zoomRate = 6,
            camState = HeroCamera.CameraState.ThirdPerson,
        });

        hero.AddComponent(new CameraShake { view = camera.Object.GetComponent<CameraView>() });
        hero.AddComponent(new Fight.FightCamera { cam = camera, head = rig.Head });
        hero.AddComponent(new Fight.TargetLock { cam = camera });
        hero.AddComponent<Player>();
        hero.AddComponent<RadarSystem>();
        hero.AddComponent<FallGuard>();
        hero.AddComponent<ContactShadow>();
        return hero;
    }

    /// <summary>The hero's capsule and body.</summary>
    public static RigidBody AddBody(SceneObject hero)
    {
        hero.AddComponent(new CapsuleCollider
        {
            Radius = CapsuleRadius,
            Height = CapsuleHeight,
            Center = new Vector3(0f, CapsuleHeight / 2f, 0f),
        });
        // Frictionless, so that only the motor's drag slows the hero on the ground; the
        // placement is interpolated between physics steps so the camera follows smoothly.
        return hero.AddComponent(new RigidBody { Mass = HeroMass, FreezeRotation = true, Friction = 0f, Interpolate = true });
    }

    /// <summary>The hero's motor with its designer values (added before the fight components, which read it).</summary>
    public static HeroMotor AddMotor(SceneObject hero)
    {
        var motor = hero.AddComponent<HeroMotor>();
        // "Mouse X" arrives as a tenth of the pointer's pixels per frame: about 0.15° a pixel at 60 fps.
        motor.mouseRotSpeed = 90f;
        // The push repeats in every step that Jump is held on the ground: held, the jump
        // clears about 1.2 m; a quick tap about half a metre.
        motor.jumpPower = JumpPower;
        // The ground test looks past the hero's own ragdoll parts, which are solid while it lies.
        motor.groundLayers = GameLayers.AllBut(GameLayers.HeroBones);
        return motor;
    }

    /// <summary>The animation, attack rules, climbing, swimming and body physics, on the given bones and swords.</summary>
    public static void AddMovement(SceneObject hero, Placement root, Placement spine, Placement spine2, Placement head, SceneObject?[] hands, SceneObject?[] holsters)
    {
        var anim = hero.AddComponent<HeroAnim>();
        anim.rootBone = root;
        anim.spine = spine;
        anim.spine2 = spine2;
        anim.head = head;
        anim.sword_Hand_temp = hands;
        anim.sword_Holster_temp = holsters;

        hero.AddComponent(new HeroCombat { clipSwordAttack = Sound.SoundBank.Shared.SwordSwish.Variants[0] });
        hero.AddComponent<HeroClimb>();
        // Turning in water reads "Mouse X" once a physics step; this also sets how fast the
        // body follows the camera into a dive (a fifth of a second or so).
        hero.AddComponent(new HeroSwim { rotationSpeed = 45f });
        hero.AddComponent<HeroPhysic>();
    }

    /// <summary>The camera that follows a hero standing at <paramref name="heroPosition"/>, facing <paramref name="yaw"/> degrees, placed where it will settle.</summary>
    public static SceneObject BuildCamera(GameWorld world, Vector3 heroPosition, float yaw)
    {
        SceneObject cam = world.Create("HeroCamera");
        // Start where the camera will settle, so the first frame does not swing in.
        Quaternion r = Angles.Euler(CameraPitch, yaw, 0f);
        cam.Placement.SetPositionAndRotation(heroPosition + new Vector3(0f, 2f / 1.2f, 0f) - Vector3.Transform(Angles.Forward, r) * 3.2f, r);
        // Above the scene's own overview camera.
        cam.AddComponent(new CameraView { FieldOfView = 60f, Depth = 10 });
        cam.AddComponent<MotionBlurEffect>().Enabled = false;
        // Under water: a murky blur; the sphere finds the water volumes.
        cam.AddComponent(new BlurEffect { Radius = 3f, Tint = new Rgba(0.55f, 0.78f, 0.8f), Enabled = false });
        cam.AddComponent(new GlowEffect { Enabled = false });
        cam.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        cam.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        cam.AddComponent<UnderwaterCameraEffect>();
        return cam;
    }

    private static void AddTrail(SceneObject handSword)
    {
        SwordInfo info = handSword.GetComponent<SwordInfo>()!;
        SceneObject start = info.bladeStart!;
        var holder = start.AddComponent<MeshHolder>();
        holder.Material = new Material { Blend = BlendKind.Alpha, Unlit = true, DoubleSided = true };
        start.AddComponent(new SwordTrail
        {
            endPoint = info.bladeEnd!.Placement,
            startColor = TrailHead,
            endColor = TrailTail,
        });
    }
}
