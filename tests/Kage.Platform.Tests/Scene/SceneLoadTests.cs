/*
 * Checks that a scene change asked for in the middle of play is carried out only when the frame
 * ends, and that nothing of the old scene lives on after it. The constructor registers two small
 * scenes whose Journal components write into one shared list, so the order of events across both
 * scenes can be read from that list. Each test starts MainMenu, asks for a load and then steps the
 * host, since a frame has to run before the outcome can be checked.
 */
using Kage.Platform.Hosting;

namespace Kage.Platform.Tests.Scene;

public sealed class SceneLoadTests
{
    private readonly List<string> _lines = new();
    private readonly GameWorld _world = new();
    private readonly GameHost _host;

    public SceneLoadTests()
    {
        _host = new GameHost(_world);
        _world.Scenes.Register("MainMenu", 0, w =>
        {
            w.Create("menu").AddComponent(new Journal { Lines = _lines, Label = "M" });
        });
        _world.Scenes.Register("GamePlay", 1, w =>
        {
            w.Create("hero").AddComponent(new Journal { Lines = _lines, Label = "H" });
            w.Create("GameManager");
        });
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        /// <summary>
        /// The routine yields before it counts, so Ticks rises only when the world resumes it on a
        /// later frame.
        /// </summary>
        protected internal override void OnActivate() => StartRoutine(Tick());

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Frame;
                Ticks++;
            }
        }
    }

    [Fact]
    public void LoadScene_ReplacesEveryObject_AtTheEndOfTheFrame()
    {
        _world.StartScene("MainMenu");
        Ticker ticker = _world.FindByName("menu")!.AddComponent<Ticker>();
        _host.RunFrames(2);
        Journal menu = _world.FindByName("menu")!.GetComponent<Journal>()!;
        // The hook asks for the load from inside a frame and looks for the menu straight after, so
        // "still:True" shows that the request alone destroys nothing.
        menu.OnEachFrame = j =>
        {
            j.World.LoadScene("GamePlay");
            _lines.Add($"still:{j.World.FindByName("menu") != null}");
        };

        _host.Step(1f / 60f);
        // Read after the frame that swapped the scenes; an equal count three frames later shows
        // the routine stopped with its object.
        int ticks = ticker.Ticks;
        _host.RunFrames(3);

        Assert.Contains("still:True", _lines);
        Assert.Contains("M:destroyed", _lines);
        Assert.Null(_world.FindByName("menu"));
        Assert.NotNull(_world.FindByName("GameManager"));
        // GamePlay creates exactly hero and GameManager, so a count of two leaves no room for a
        // survivor from the menu.
        Assert.Equal(2, _world.Objects.Count);
        Assert.Equal("GamePlay", _world.CurrentSceneName);
        Assert.Equal(1, _world.CurrentSceneIndex);
        Assert.Equal(ticks, ticker.Ticks);
        Assert.True(_lines.IndexOf("M:destroyed") < _lines.IndexOf("H:load"));
        Assert.Contains("H:frame4", _lines);
    }

    [Fact]
    public void LoadByBuildIndex_AndReload_BuildFreshObjects()
    {
        _world.StartScene("MainMenu");
        _world.LoadScene(1);
        _host.Step(1f / 60f);
        var firstHero = _world.FindByName("hero");

        _world.ReloadScene();
        _host.Step(1f / 60f);

        Assert.Equal("GamePlay", _world.CurrentSceneName);
        Assert.NotNull(firstHero);
        Assert.NotSame(firstHero, _world.FindByName("hero"));
        Assert.True(firstHero!.IsDestroyed);
    }

    [Fact]
    public void UnknownScene_IsLogged_AndTheSceneStays()
    {
        _world.StartScene("MainMenu");

        _world.LoadScene("Nowhere");
        _world.LoadScene(7);
        _host.Step(1f / 60f);

        Assert.Equal("MainMenu", _world.CurrentSceneName);
        Assert.NotNull(_world.FindByName("menu"));
        // The two refusals; the other line is the menu's own load time.
        Assert.Equal(2, _world.Log.Lines.Count(l => !l.Line.Contains("loaded in", StringComparison.Ordinal)));
    }
}
