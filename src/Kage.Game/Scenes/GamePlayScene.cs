using System.Numerics;
using Kage.Game.Ambient;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Input;
using Kage.Game.Intro;
using Kage.Game.Levels.Building;
using Kage.Game.Levels.Play;
using Kage.Game.Menus;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Input;
using Kage.Platform.Scene;

namespace Kage.Game.Scenes;

/// <summary>
/// The level scenes. The flow is the same for every level: the level flow on "GameManager",
/// the displays and panels, the controls, the places around the hero that crowded enemies
/// walk to, the coin boxes; then the content of the level to play builds the place and its
/// enemies, and the hero starts on the content's spawn point. "GamePlay" plays the saved
/// progress's level; "Arena" is the practice ground outside the twenty.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";
    public const string ArenaName = "Arena";
    public const int SlotCount = 8;
    public const float SlotRadius = 2.6f;

    // A stored level outside the twenty plays the nearest one.
    public static void Build(GameWorld world) => BuildLevel(world, Math.Clamp(SavedProgress.Of(world).Level, 1, SavedProgress.LevelCount), practice: false);

    public static void BuildArena(GameWorld world) => BuildLevel(world, 0, practice: true);

    private static void BuildLevel(GameWorld world, int level, bool practice)
    {
        // Read while the displays and controls are built.
        LevelContents.Prefetch(world, level);
        GameLayers.SeparateWeapons(world.Physics);
        BackgroundMusic.AddTo(world, MusicTracks.Piece.Play, volume: 0.4f);
        SceneObject flowObject = world.Create(LevelFlow.ObjectName);
        LevelFlow flow = flowObject.AddComponent<LevelFlow>();
        flow.practice = practice;
        GamePlayHud hud = GamePlayHud.Build(world, flow, practice ? ArenaName : "Level " + level, nextLevel: !practice);

        SceneObject controls = world.Create("mobcontrol");
        controls.AddComponent<KeyboardMouseControl>();
        controls.AddComponent<GamepadControl>();
        // The on-screen controls rest with the others behind a panel.
        TouchControlsSwitch touch = OnScreenControls.Place(world);
        touch.Object.Placement.SetParent(controls.Placement, keepWorld: false);
        touch.controls?.Placement.SetParent(controls.Placement, keepWorld: false);

        SceneObject[] slots = BuildSlots(world);
        SceneObject coinBox = CoinBoxTemplate.Build();
        var kit = new LevelKit(world, level, slots, coinBox, hud);
        LevelContents.Build(kit);
        EnemyMarkers.AddTo(world);

        SceneObject hero = HeroTemplate.SpawnAt(world, SpawnPoints.StartObjectName(world, kit.SpawnPoint));
        WirePlayer(hero, hud);
        WireRadar(hero, touch, controls);

        flow.introShot = kit.Intro;
        kit.Intro?.AddComponent(new HideWhileShown { target = hud.GamePlay });
        flow.lastSeen = kit.LastSeen;
        flow.GamePlay = hud.GamePlay;
        flow.pausePanel = hud.PausePanel;
        flow.helpPanel = hud.HelpPanel;
        flow.LevelComplete = hud.LevelComplete;
        flow.nextButton = hud.NextButton;
        flow.GameOver = hud.GameOver;
        flow.gameCompletePanel = hud.GameComplete;
        flow.lastInstructionPanel = hud.LastInstruction;
        flow.totalEnemiesText = hud.TotalEnemy;
        flow.remainingEnemiesText = hud.remainingEnemiesText;
        flow.timerSlider = hud.TimerSlider;
        flow.timerText = hud.TimerText;
        flow.touchControls = controls;
        flow.hintCanvas = hud.HintCanvas.Object;
        if (!practice) LevelScripts.Place(world, kit, hero, hud, controls);

        // A box for each enemy, of its own worth: a box of another worth than the standard one
        // has a template of its own, and a fall's first box would otherwise be made in play.
        SpawnPool pool = SpawnPool.For(world);
        foreach (SceneObject enemy in kit.Enemies) pool.Prewarm(enemy.GetComponent<NinjaAI>()?.coinBox ?? coinBox, 1);
        // The hero's splashes and a fall's dust, a few of each at once.
        if (world.Resources.Load("FX_Splash") is { } splash) pool.Prewarm(splash, 2);
        if (world.Resources.Load("FX_Dust") is { } dust) pool.Prewarm(dust, 4);
    }

    private static void WirePlayer(SceneObject hero, GamePlayHud hud)
    {
        Player player = hero.GetComponent<Player>()!;
        player.bloodHit = hud.BloodHit;
        player.playerLife = hud.PlayerLife;
        player.btnvideo = hud.VideoButton;
        player.hlth = hud.Hlth;
        player.clipGetHit = Sound.SoundBank.Shared.GetHit.Variants[0];
    }

    private static void WireRadar(SceneObject hero, TouchControlsSwitch touch, SceneObject controls)
    {
        RadarSystem radar = hero.GetComponent<RadarSystem>()!;
        radar.hideWith = controls;
        // Sizes for an 800 × 480 screen: about 216 px square at 1280 wide, in the bottom right
        // corner, showing some 15 m around the hero.
        radar.Size = 135f;
        radar.PositionAlignment = RadarSystem.AlignmentRadar.RightBot;
        radar.PositionOffset = RadarMakesRoom.PlainOffset;
        radar.Scale = 0.14f;
        radar.Distance = 120f;
        radar.Alpha = 0.85f;
        radar.Navtexture = new[] { GamePlayTextures.RadarMarker };
        radar.NavBG = GamePlayTextures.RadarBackground;
        radar.NavCompass = GamePlayTextures.RadarCompass;
        radar.EnemyTag = new[] { NinjaAI.EnemyTag };
        hero.AddComponent(new RadarPaletteSwitch { radar = radar, standardMarker = radar.Navtexture[0], standardBackground = radar.NavBG });
        hero.AddComponent(new RadarMakesRoom { radar = radar, touch = touch });
    }

    /// <summary>Places in a ring round the hero, following it (not turning with it).</summary>
    private static SceneObject[] BuildSlots(GameWorld world)
    {
        SceneObject ring = world.Create("PlayerSlots");
        ring.AddComponent<FollowHero>();
        var slots = new SceneObject[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            float a = i * MathF.Tau / SlotCount;
            SceneObject slot = world.Create("Slot" + i, ring);
            slot.Placement.LocalPosition = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * SlotRadius;
            slot.AddComponent<CrowdSlot>();
            slots[i] = slot;
        }
        return slots;
    }

    /// <summary>Keeps its object on the hero's feet, before the enemies look at the slots.</summary>
    public sealed class FollowHero : Component
    {
        private Placement? hero;

        public override int Order => ComponentOrder.CrowdRing;

        protected override void OnActivate() => hero = World.FindWithTag("Player")?.Placement;

        protected override void OnFrame()
        {
            if (hero != null && !hero.Object.IsDestroyed) Placement.Position = hero.Position;
        }
    }
}
