using System.Numerics;
using Kage.Game.Content;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Levels.Building;
using Kage.Game.Scenes;
using Kage.Game.Tests.Hero;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Mathx;
using Kage.Platform.Physics;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Enemies;

/// <summary>
/// Flat ground, a stand-in hero at the origin (tagged "Player", with <see cref="Player"/> and a
/// kinematic capsule) and enemies built as the levels build them, each with its own health bar,
/// run through the real frame loop with fixed frames.
/// </summary>
internal sealed class EnemyYard
{
    public const float Frame = 1f / 60f;

    public EnemyYard(int slots = GamePlayScene.SlotCount)
    {
        World = new GameWorld();
        World.Events.Enabled = true;
        Host = new GameHost(World);
        GameLayers.SeparateWeapons(World.Physics);
        TestGround.Build(World, beam: false);
        Canvas = UiBuilder.Canvas(World, "Hud");

        Hero = new SceneObject("Hero") { Tag = "Player", Layer = GameLayers.Hero };
        Hero.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        Hero.AddComponent(new RigidBody { IsKinematic = true });
        Player = Hero.AddComponent<Player>();
        World.Add(Hero);

        Slots = new SceneObject[slots];
        for (int i = 0; i < slots; i++)
        {
            float a = i * MathF.Tau / Math.Max(1, slots);
            SceneObject slot = World.Create("Slot" + i, Hero);
            slot.Placement.LocalPosition = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * GamePlayScene.SlotRadius;
            slot.AddComponent<CrowdSlot>();
            Slots[i] = slot;
        }
        CoinBox = CoinBoxTemplate.Build();
    }

    public GameWorld World { get; }
    public GameHost Host { get; }
    public UiCanvas Canvas { get; }
    public SceneObject Hero { get; }
    public Player Player { get; }
    public SceneObject[] Slots { get; }
    public SceneObject CoinBox { get; }

    public float Time => World.Clock.Time;

    /// <summary>An enemy at a place on the ground, facing the hero, with the default ranges unless tuned.</summary>
    public NinjaAI Spawn(Vector3 at, Action<NinjaAI>? tune = null, string name = "enemy")
    {
        float yaw = Angles.ToEuler(Angles.LookRotation(-at with { Y = 0f })).Y;
        SceneObject enemy = EnemyNinja.Build(World, name, NinjaLooks.EnemyShadow, at, yaw, EnemyNinja.Default, Slots, CoinBox, hud: null);
        NinjaAI ai = enemy.GetComponent<NinjaAI>()!;
        ai.health = 100f;
        ai.attackRange = 2f;
        ai.remainDifference = 0f;
        ai.myHud = UiBuilder.Slider(Canvas.Object, name + "_hud", 100f, 100f, Vector2.Zero, new Vector2(80f, 10f));
        tune?.Invoke(ai);
        // Let it down onto the ground, so that it starts standing.
        enemy.GetComponent<CharacterMover>()!.Move(new Vector3(0f, -0.2f, 0f));
        return ai;
    }

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void For(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });

    public static bool Plays(NinjaAI ai, IEnumerable<string> clips)
    {
        var anim = ai.GetComponent<Kage.Platform.Animation.AnimationPlayer>()!;
        return clips.Any(anim.IsPlaying);
    }
}
