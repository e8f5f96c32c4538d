using Kage.Game.Hero;
using Kage.Game.Enemies;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Sound;

/// <summary>
/// Gives every scene its sound: the listener, the screens' sounds, the place's bed and the
/// level's stings, and to each hero, enemy and coin box its listener, also to those that come
/// later (it looks again whenever objects come or go).
/// </summary>
public sealed class SoundDirector : Component
{
    public const string ObjectName = "Sound";

    private readonly List<HeroAnim> _heroes = new();
    private readonly List<NinjaAI> _enemies = new();
    private readonly List<CoinPickup> _coins = new();
    private SurfaceFinder _surfaces = null!;
    private int _seenStructure = -1;

    /// <summary>From now on every scene started in this world gets its sound.</summary>
    public static void Install(GameWorld world)
    {
        SoundBank.Warm();
        world.SceneStarted += static w => AddTo(w);
    }

    public static SoundDirector AddTo(GameWorld world)
    {
        SceneObject o = world.Create(ObjectName);
        o.AddComponent<SoundListener>();
        o.AddComponent<UiSounds>();
        return o.AddComponent<SoundDirector>();
    }

    public override int Order => ComponentOrder.SoundDirector;

    protected override void OnActivate()
    {
        _surfaces = new SurfaceFinder(World);
        _surfaces.FindWater();
        if (World.FindFirst<PlaceAmbience>() is { Bed: not Ambience.None } place) Object.AddComponent<AmbienceBed>().Bed = place.Bed;
        if (World.FindFirst<LevelFlow>() != null) Object.AddComponent<LevelSounds>();
        Look();
    }

    protected override void OnFrame()
    {
        if (_seenStructure != World.StructureVersion) Look();
    }

    private void Look()
    {
        _seenStructure = World.StructureVersion;
        World.FindAll(_heroes);
        foreach (HeroAnim h in _heroes)
        {
            if (h.GetComponent<HeroSounds>() != null) continue;
            h.Object.AddComponent<HeroSounds>();
            FootContacts feet = h.Object.AddComponent<FootContacts>();
            feet.Volume = 0.6f;
            feet.Surfaces = _surfaces;
        }
        World.FindAll(_enemies);
        foreach (NinjaAI e in _enemies)
        {
            if (e.GetComponent<EnemySounds>() != null) continue;
            e.Object.AddComponent<EnemySounds>();
            FootContacts feet = e.Object.AddComponent<FootContacts>();
            feet.Volume = 0.4f;
            feet.Surfaces = _surfaces;
            if (e.coinBox != null && e.coinBox.GetComponent<CoinBoxSounds>() == null) e.coinBox.AddComponent<CoinBoxSounds>();
        }
        World.FindAll(_coins);
        foreach (CoinPickup c in _coins)
        {
            if (c.GetComponent<CoinBoxSounds>() == null) c.Object.AddComponent<CoinBoxSounds>();
        }
        // What was just added changes the structure again; that look finds nothing new.
        _seenStructure = World.StructureVersion;
    }
}
