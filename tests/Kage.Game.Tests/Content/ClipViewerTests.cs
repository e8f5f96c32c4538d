/*
 * Runs the clip viewer's scene in a real world with fixed steps and checks which clip it shows.
 * The constructor gives each test its own world and host with the scenes registered, and Dispose
 * ends that world. Start launches the viewer with or without a named clip; the tests then let
 * frames pass or press keys and read Current, which has the form rig/clip.
 */
using Kage.Game.Content;
using Kage.Game.Dev;
using Kage.Game.Scenes;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Input;

namespace Kage.Game.Tests.Content;

public sealed class ClipViewerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly GameHost _host;

    public ClipViewerTests()
    {
        _host = new GameHost(_world);
        SceneList.RegisterAll(_world);
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    private ClipViewer Start(string? clip)
    {
        // The clip is set before the scene starts, so the viewer finds it from its first frame.
        _world.Launch.Clip = clip;
        _world.StartScene(ClipViewerScene.Name);
        _host.RunFrames(2);
        return _world.FindFirst<ClipViewer>()!;
    }

    private Kage.Platform.Scene.SceneObject Obj(string name) => _world.Objects.First(o => o.Name == name);

    /// <summary>
    /// One step with the key down and one with it up make a single press. Without the release, a
    /// second call for the same key would look like a held key.
    /// </summary>
    private void Press(Key key)
    {
        _world.Raw.SetKey(key, true);
        _host.Step(1f / 60f);
        _world.Raw.SetKey(key, false);
        _host.Step(1f / 60f);
    }

    [Fact]
    public void AStartClip_IsShownAlone_AndReplayed()
    {
        ClipViewer v = Start("roll");
        Assert.Equal("hero/roll", v.Current);
        // After this long wait the viewer must neither have moved on to another clip nor let this
        // one run out.
        _host.RunFrames(270);
        Assert.Equal("hero/roll", v.Current);
        Assert.True(Obj("hero").GetComponent<Kage.Platform.Animation.AnimationPlayer>()!.IsPlaying("roll"));
        Assert.Equal(0, _world.FaultCount);
    }

    [Fact]
    public void ArrowKeys_PageThroughTheClips_AcrossRigs()
    {
        ClipViewer v = Start("death");
        Assert.Equal("enemy/death", v.Current);
        Assert.True(Obj("enemy").ActiveSelf);
        Assert.False(Obj("hero").ActiveSelf);
        Press(Key.Right);
        Assert.Equal("enemy/attack1", v.Current);
        Assert.Equal("attack1", Obj("ClipName").GetComponent<Kage.Platform.UI.UiText>()!.Text);
        // The first press undoes the step to attack1 and the second goes one before death, so the
        // order is run, death, attack1.
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal("enemy/run", v.Current);
    }

    [Fact]
    public void WithoutAStartClip_ItMovesOnByItself()
    {
        ClipViewer v = Start(null);
        Assert.Equal("hero/idle", v.Current);
        _host.RunFrames(60 * 6);
        Assert.NotEqual("hero/idle", v.Current);
        // The count is exact, so it has to change together with the hero's clip list.
        Assert.Equal(86, _world.Report.Clips[ClipLibrary.Hero].Length);
    }

    /// <summary>
    /// An unknown name falls back to the same first clip as no name at all, and the log quotes the
    /// name that was not found.
    /// </summary>
    [Fact]
    public void AnUnknownStartClip_IsLogged_AndAllAreShown()
    {
        ClipViewer v = Start("moonwalk");
        Assert.Equal("hero/idle", v.Current);
        Assert.Contains(_world.Log.Lines, l => l.Line.Contains("'moonwalk'", StringComparison.Ordinal));
    }
}
