using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Content;

/// <summary>Marks a sword model: which sword it is and where its blade runs (for the trail).</summary>
public sealed class SwordInfo : Component
{
    /// <summary>0..2, the sword screen's order.</summary>
    public int index;
    /// <summary>Blade length in metres, guard to tip.</summary>
    public float bladeLength;
    public SceneObject? bladeStart;
    public SceneObject? bladeEnd;
}
