/*
 * Chooses the frame's lamps and writes them to the shared light state. GatherLamps hands every
 * lamp's place and range to PointLightPick, then stores the picked ones with their colour scaled
 * by the pick's weight. LampsReach reads those stored values, so it answers for the current frame
 * only after GatherLamps has run.
 */
using System.Numerics;
using Kage.Platform.Rendering;

namespace Kage.Platform.Raylib;

/// <summary>The lamps of the frame: the few nearest the view, faded in and out (see <see cref="PointLightPick"/>).</summary>
internal sealed partial class SceneRenderer
{
    private readonly List<PointLight> _lamps = new();
    private PointLightPick.Lamp[] _lampPlaces = new PointLightPick.Lamp[16];
    private readonly int[] _pickedLamps = new int[PointLightPick.MaxLights];
    private readonly float[] _lampWeights = new float[PointLightPick.MaxLights];
    private Func<Vector3, float, bool>? _lampVisible;

    private void GatherLamps(GameWorld world)
    {
        world.FindAll(_lamps);
        if (_lampPlaces.Length < _lamps.Count) _lampPlaces = new PointLightPick.Lamp[_lamps.Count * 2];
        int n = 0;
        for (int i = 0; i < _lamps.Count; i++)
        {
            PointLight l = _lamps[i];
            // An inactive lamp still takes a slot, because the picked indices are used to look up
            // _lamps.
            _lampPlaces[n++] = l.IsActiveAndEnabled ? new PointLightPick.Lamp(l.Placement.Position, l.Range) : default;
        }
        // Made once and kept; it reads _viewFrustum when called, so it follows the current view.
        _lampVisible ??= (centre, radius) => _viewFrustum.Intersects(centre, radius);
        int count = PointLightPick.Pick(_lampPlaces.AsSpan(0, n), Camera.Position, _lampVisible, _pickedLamps, _lampWeights);
        for (int k = 0; k < count; k++)
        {
            PointLight l = _lamps[_pickedLamps[k]];
            Vector3 p = l.Placement.Position;
            Vector3 c = GpuMeshes.ToVector(l.Color) * (l.Intensity * _lampWeights[k]);
            // W holds the range squared for LampsReach: range 5 stores 25, so a box 4 away (16) is
            // reached and one exactly 5 away is not.
            _light.LampPlaces[k] = new Vector4(p, l.Range * l.Range);
            _light.LampColors[k] = new Vector4(c, 0f);
        }
        _light.LampCount = count;
    }

    /// <summary>Whether any of the frame's lamps reaches into the box: a chunk that none reaches skips the lamps' sums.</summary>
    private bool LampsReach(in WorldBox box)
    {
        for (int k = 0; k < _light.LampCount; k++)
        {
            Vector4 l = _light.LampPlaces[k];
            float d = box.DistanceTo(new Vector3(l.X, l.Y, l.Z));
            if (d * d < l.W) return true;
        }
        return false;
    }
}
