namespace Kage.Platform.Hosting;

/// <summary>
/// What the last drawn frame cost the renderer. A windowed backend fills it after every frame;
/// a headless run leaves <see cref="Drawn"/> false.
/// </summary>
public sealed class RenderStats
{
    /// <summary>True once a backend has drawn a frame.</summary>
    public bool Drawn { get; set; }

    /// <summary>Draws of the 3D view (meshes, instanced groups, particle batches).</summary>
    public int DrawCalls { get; set; }

    /// <summary>Draws into the shadow maps (only on frames that redraw a map).</summary>
    public int ShadowDrawCalls { get; set; }

    /// <summary>Batches of the 2D overlay: a new one whenever the texture changes or the batch is flushed.</summary>
    public int UiDrawCalls { get; set; }

    /// <summary>Triangles sent in the 3D view and the shadow maps.</summary>
    public long Triangles { get; set; }
    public long ShadowTriangles { get; set; }

    /// <summary>Moving objects and static chunks left out because the camera cannot see them.</summary>
    public int Culled { get; set; }

    /// <summary>The 3D view's size as a share of the window's (0.5..1); the HUD is always drawn at full size.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Steps of detail the frame gave up at the lowest scale (0 keeps all).</summary>
    public int DetailDrop { get; set; }

    public int Width { get; set; }
    public int Height { get; set; }
}
