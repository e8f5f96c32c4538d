namespace Kage.Platform.Rendering;

/// <summary>A camera on a scene object: it looks along the object's forward.</summary>
public sealed class CameraView : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    /// <summary>Of several cameras the highest depth draws.</summary>
    public int Depth { get; set; }
}
