namespace Kage.Platform.Hosting;

/// <summary>What a frame needs from the machine: the devices' input and drawing. Headless runs have none.</summary>
public interface IFrameBackend
{
    /// <summary>Writes this frame's raw device state into the world's raw input.</summary>
    void ReadInput(GameWorld world);

    /// <summary>Draws the 3D view after the after-frame step.</summary>
    void RenderScene(GameWorld world);

    /// <summary>Draws the GUI pass and the retained UI, then presents the frame.</summary>
    void RenderOverlay(GameWorld world);
}
