namespace Kage.Platform.Hosting;

/// <summary>
/// Owns the frame loop. The windowed app and the headless runner both call <see cref="Step"/>
/// once per frame with the frame's duration.
/// </summary>
public sealed class GameHost
{
    public GameHost(GameWorld world, IFrameBackend? backend = null)
    {
        World = world;
        Backend = backend;
    }

    public GameWorld World { get; }
    public IFrameBackend? Backend { get; set; }

    /// <summary>Runs before the frame reads input; scenario scripts write their input here.</summary>
    public event Action<GameHost, float>? BeforeFrame;

    /// <summary>Runs after the frame's deferred work; reports sample the state here.</summary>
    public event Action<GameHost>? AfterFrame;

    public long Frames => World.Clock.FrameCount;

    public void Step(float frameSeconds)
    {
        World.LoadStages.BeginFrame();
        Backend?.ReadInput(World);
        BeforeFrame?.Invoke(this, frameSeconds);
        World.BeginFrame(frameSeconds);
        World.RunPhysics();
        World.RunFrame();
        World.RunAfterFrame();
        Backend?.RenderScene(World);
        World.RunGui();
        Backend?.RenderOverlay(World);
        World.EndFrame();
        if (World.LoadStages.EndFrame()) World.Log.Write(World.LoadStages.Describe(World.CurrentSceneName));
        AfterFrame?.Invoke(this);
    }

    /// <summary>Runs fixed frames of 1/60 s (headless).</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Step(frameSeconds);
    }
}
