namespace Kage.Platform.Rendering.Scaling;

/// <summary>How large the 3D view is drawn before it is stretched to the window: Auto follows the frame times.</summary>
public enum RenderScaleMode
{
    Auto,
    Full,
    ThreeQuarters,
    Half,
}
