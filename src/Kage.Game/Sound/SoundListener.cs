using Kage.Game.Camera;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Rendering;

namespace Kage.Game.Sound;

/// <summary>
/// Hears the world from the camera that draws it (the deepest one shown), every frame after
/// the cameras have moved; under water when that camera's under-water view is on.
/// </summary>
public sealed class SoundListener : Component
{
    private readonly List<CameraView> _cameras = new();
    private int _seenStructure = -1;

    public override int Order => ComponentOrder.SoundListener;

    protected override void OnAfterFrame()
    {
        if (_seenStructure != World.StructureVersion)
        {
            _seenStructure = World.StructureVersion;
            World.FindAll(_cameras);
        }
        CameraView? best = null;
        foreach (CameraView c in _cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        if (best == null) return;
        var p = best.Placement;
        bool under = best.GetComponent<UnderwaterCameraEffect>() != null && best.GetComponent<BlurEffect>() is { Enabled: true };
        World.Audio.SetListener(new SoundListenerPose(p.Position, p.Right, p.Forward, under));
    }
}
