/*
 * Turns the weighted clip states into local bone placements. Bind resolves track names to bones
 * and sizes the pose arrays, which all share one bone index. PoseBones starts from the base pose,
 * lets BlendLayer lay each layer over the result in rising order, and writes the bones once at the
 * end. The base pose equals the rest pose except during a hold, when it is the pose the bones had
 * as the hold began.
 */
using System.Numerics;
using Kage.Platform.Mathx;
using Kage.Platform.Scene;

namespace Kage.Platform.Animation;

public sealed partial class AnimationPlayer
{
    private List<Placement> _bones = new();
    /// <summary>
    /// Maps a bone's name to its index in _bones and in the pose arrays. Bones are only appended
    /// until ResetBinding, so an index stays valid across binds.
    /// </summary>
    private Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private HashSet<string> _missingBones = new(StringComparer.Ordinal);
    private Quaternion[] _restRot = Array.Empty<Quaternion>();
    private Vector3[] _restPos = Array.Empty<Vector3>();
    private Quaternion[] _baseRot = Array.Empty<Quaternion>();
    private Vector3[] _basePos = Array.Empty<Vector3>();
    private Quaternion[] _curRot = Array.Empty<Quaternion>();
    private Vector3[] _curPos = Array.Empty<Vector3>();
    private Quaternion[] _accRot = Array.Empty<Quaternion>();
    private Vector3[] _accPos = Array.Empty<Vector3>();
    /// <summary>
    /// For each state, its track by bone index; null where the clip does not animate that bone.
    /// </summary>
    private Dictionary<ClipState, BoneTrack?[]> _bound = new();
    private bool _bindDirty = true;
    private bool _holding;

    /// <summary>The bones that the clips animate, in the order they were found.</summary>
    public IReadOnlyList<Placement> Bones => _bones;

    /// <summary>
    /// Finds the bones that the clips name among the descendants of this object and records
    /// their rest pose the first time each is found. A bone that is not there is logged once.
    /// </summary>
    public void Bind()
    {
        // Leaves the binding dirty, so a later call tries again.
        if (Object == null) return;
        _bindDirty = false;
        foreach (ClipState s in _list)
        {
            foreach (BoneTrack t in s.Clip.Tracks)
            {
                if (_boneIndex.ContainsKey(t.Bone)) continue;
                Placement? p = Object.Placement.FindDescendant(t.Bone);
                if (p == null)
                {
                    if (_missingBones.Add(t.Bone) && Object.World != null)
                    {
                        Log.Write($"Clip '{s.Name}' animates bone '{t.Bone}', which '{Object.Name}' does not have.");
                    }
                    continue;
                }
                _boneIndex[t.Bone] = _bones.Count;
                _bones.Add(p);
            }
        }
        int n = _bones.Count;
        // Only newly found bones are read, since the earlier ones may already be posed. Going from
        // 20 bones to 23 reads indices 20 to 22.
        int old = _restRot.Length;
        Array.Resize(ref _restRot, n);
        Array.Resize(ref _restPos, n);
        for (int i = old; i < n; i++)
        {
            _restRot[i] = _bones[i].LocalRotation;
            _restPos[i] = _bones[i].LocalPosition;
        }
        // Copies, because HoldCurrentPose writes into the base arrays and must not alter the rest
        // pose. During a hold the known bones keep their held pose and only new ones start from
        // rest.
        if (!_holding)
        {
            _baseRot = (Quaternion[])_restRot.Clone();
            _basePos = (Vector3[])_restPos.Clone();
        }
        else
        {
            Array.Resize(ref _baseRot, n);
            Array.Resize(ref _basePos, n);
            for (int i = old; i < n; i++)
            {
                _baseRot[i] = _restRot[i];
                _basePos[i] = _restPos[i];
            }
        }
        _curRot = new Quaternion[n];
        _curPos = new Vector3[n];
        _accRot = new Quaternion[n];
        _accPos = new Vector3[n];
        // Rebuilt for all states, as the maps must be n long; this also drops states that have
        // been replaced.
        _bound.Clear();
        foreach (ClipState s in _list)
        {
            var map = new BoneTrack?[n];
            foreach (BoneTrack t in s.Clip.Tracks)
            {
                if (_boneIndex.TryGetValue(t.Bone, out int i)) map[i] = t;
            }
            _bound[s] = map;
        }
    }

    /// <summary>Puts every animated bone back into its rest pose.</summary>
    public void ResetToRest()
    {
        // The clips keep running, so the next PoseBones overrides this.
        if (_bindDirty) Bind();
        for (int i = 0; i < _bones.Count; i++) _bones[i].SetLocal(_restPos[i], _restRot[i]);
    }

    /// <summary>Sets the bones from the rest (or held) pose and the clips' current blend.</summary>
    public void PoseBones()
    {
        if (_bindDirty) Bind();
        int n = _bones.Count;
        if (n == 0) return;
        Array.Copy(_baseRot, _curRot, n);
        Array.Copy(_basePos, _curPos, n);
        for (int layer = 0; layer < _layerTargets.Length; layer++) BlendLayer(layer, n);
        for (int i = 0; i < n; i++) _bones[i].SetLocal(_curPos[i], _curRot[i]);
    }

    /// <summary>
    /// Weights are shares within the layer, and their sum, capped at 1, is how far the layer covers
    /// what lies below. Two clips at 1 count half each and cover fully; a single clip at 0.3 has
    /// share 1 but leaves 70% of the pose beneath.
    /// </summary>
    private void BlendLayer(int layer, int n)
    {
        float sum = 0f;
        foreach (ClipState s in _list)
        {
            if (s.Layer == layer && s.Enabled && s.Weight > 0f) sum += s.Weight;
        }
        if (sum <= 0f) return;
        Array.Clear(_accRot, 0, n);
        Array.Clear(_accPos, 0, n);
        foreach (ClipState s in _list)
        {
            if (s.Layer != layer || !s.Enabled || s.Weight <= 0f) continue;
            if (!_bound.TryGetValue(s, out BoneTrack?[]? tracks)) continue;
            float w = s.Weight / sum;
            float t = s.SampleTime;
            for (int i = 0; i < n; i++)
            {
                BoneTrack? tr = tracks[i];
                Quaternion q = _restRot[i];
                Vector3 p = _restPos[i];
                // A bone without a track counts as being at rest, so a layer at full weight also
                // pulls the bones its clips do not name to rest.
                if (tr != null)
                {
                    // Tracks hold changes relative to the rest pose, not absolute rotations.
                    if (tr.HasRotation) q = _restRot[i] * tr.Rotation(t);
                    if (tr.HasOffset) p += tr.Offset(t) * OffsetScale;
                }
                // q and -q are the same rotation, but summed with equal weights they cancel to
                // zero, which cannot be normalized. Each is turned to the side of the current pose
                // first.
                if (Quaternion.Dot(q, _curRot[i]) < 0f) q = Quaternion.Negate(q);
                _accRot[i] += q * w;
                _accPos[i] += p * w;
            }
        }
        float alpha = MathF.Min(1f, sum);
        for (int i = 0; i < n; i++)
        {
            Quaternion q = Quaternion.Normalize(_accRot[i]);
            _curRot[i] = alpha >= 1f ? q : Angles.Nlerp(_curRot[i], q, alpha);
            _curPos[i] = alpha >= 1f ? _accPos[i] : Vector3.Lerp(_curPos[i], _accPos[i], alpha);
        }
        // The margin below 1 allows for rounding at the end of a fade. This frame's pose is
        // already worked out, so the release takes effect from the next one.
        if (layer == 0 && sum >= 0.999f && _holding) ReleaseHold();
    }

    private void HoldCurrentPose()
    {
        // Binding first records the rest pose of new bones and sizes the base arrays for the loop.
        if (_bindDirty) Bind();
        for (int i = 0; i < _bones.Count; i++)
        {
            _baseRot[i] = _bones[i].LocalRotation;
            _basePos[i] = _bones[i].LocalPosition;
        }
        _holding = _bones.Count > 0;
    }

    private void ReleaseHold()
    {
        _holding = false;
        Array.Copy(_restRot, _baseRot, _restRot.Length);
        Array.Copy(_restPos, _basePos, _restPos.Length);
    }

    /// <summary>
    /// Used by OnCloned. Assigns new collections instead of clearing, so a player that shares the
    /// old ones keeps its binding. The next Bind takes the rest pose from the bones as they stand
    /// then.
    /// </summary>
    private void ResetBinding()
    {
        _bones = new List<Placement>();
        _boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        _missingBones = new HashSet<string>(StringComparer.Ordinal);
        _restRot = Array.Empty<Quaternion>();
        _restPos = Array.Empty<Vector3>();
        _baseRot = Array.Empty<Quaternion>();
        _basePos = Array.Empty<Vector3>();
        _curRot = Array.Empty<Quaternion>();
        _curPos = Array.Empty<Vector3>();
        _accRot = Array.Empty<Quaternion>();
        _accPos = Array.Empty<Vector3>();
        _bound = new Dictionary<ClipState, BoneTrack?[]>();
        _bindDirty = true;
        _holding = false;
    }
}
