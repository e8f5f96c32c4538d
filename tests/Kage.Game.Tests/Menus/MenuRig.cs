using Kage.Game.Hero;
using Kage.Game.Menus;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.Settings;
using Kage.Platform.UI;

namespace Kage.Game.Tests.Menus;

/// <summary>
/// The game's real scenes in a headless world with fixed 1/60 s frames, an in-memory store
/// (or a given one) for the saved progress, counting adverts, and a stand-in "GamePlay" that
/// only places the hero. Clicks go through the pointer, as a player's do.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="realAds">The house advert service in place of the counting stand-in: its full-screen adverts freeze game time.</param>
    public MenuRig(string scene = MainMenuScene.Name, StoredSettings? store = null, Action<StoredSettings>? seed = null, bool agreed = true, bool realAds = false)
    {
        Store = store ?? StoredSettings.InMemory();
        if (agreed) Store.SetInt(PrivacyPolicyController.AgreedKey, 1);
        seed?.Invoke(Store);
        World = new GameWorld(Store);
        SavedProgress.Attach(World, Store, Log.Add);
        World.Ads = realAds ? new Kage.Game.Promo.HouseAdService(World, [new("Kage", "")]) : Ads;
        Host = new GameHost(World);
        SceneList.RegisterAll(World);
        if (!World.Scenes.Contains(LevelSelection.GameScene))
        {
            World.Scenes.Register(LevelSelection.GameScene, 2, static w => HeroTemplate.Spawn(w, System.Numerics.Vector3.Zero, 0f));
        }
        World.StartScene(scene);
        Step();
    }

    public StoredSettings Store { get; }
    public GameWorld World { get; }
    public GameHost Host { get; }
    public FakeAds Ads { get; } = new();
    public List<string> Log { get; } = new();

    public string Scene => World.CurrentSceneName;

    /// <summary>The panel in front, as the run report names it.</summary>
    public string? Panel => World.Report.PanelSource?.ShownPanel();

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    public void For(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public SceneObject Find(string name) => World.FindByName(name) ?? throw new InvalidOperationException($"no shown object '{name}'");

    public bool IsShown(string name) => World.FindByName(name) != null;

    public T Get<T>(string objectName) where T : class => Find(objectName).GetComponent<T>()!;

    /// <summary>Pointer down on the button's middle for one frame, up the next; false when nothing clickable was there.</summary>
    public bool Click(string buttonName)
    {
        UiButton? button = World.FindByName(buttonName)?.GetComponent<UiButton>();
        World.Ui.Layout();
        if (button == null || !World.Ui.TryGetRect(button.Object, out PixelRect rect)) return false;
        int before = button.ClickCount;
        World.Raw.MousePosition = rect.Center;
        World.Raw.MouseLeft = true;
        Step();
        World.Raw.MouseLeft = false;
        Step();
        return button.ClickCount > before;
    }

    public void Tap(Key key)
    {
        World.Raw.SetKey(key, true);
        Step();
        World.Raw.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        World.Dispose();
    }

    /// <summary>The world's saved progress, kept in <see cref="Store"/>.</summary>
    public SavedProgress Progress => SavedProgress.Of(World);
}
