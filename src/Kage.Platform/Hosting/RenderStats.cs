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

    public int Width { get; set; }
    public int Height { get; set; }
}
