using System.Numerics;
using Kage.Platform.Mathx;

namespace Kage.Platform.Scene;

/// <summary>
/// Where a scene object is: local position, rotation and scale relative to its parent,
/// the parent and the children in order, and the world frame derived from them.
/// </summary>
public sealed class Placement
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Placement? _parent;
    private readonly List<Placement> _children = new();

    private bool _dirty = true;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _inverseDirty = true;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;

    internal Placement(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    /// <summary>Bumped on every change of this placement or an ancestor; lets caches notice moves.</summary>
    public int Version
    {
        get
        {
            // Reading it brings the frame up to date: a placement still marked moved has not
            // been looked at since, so further moves need not bump it again.
            Refresh();
            return _version;
        }
    }

    private int _version;

    public Placement? Parent => _parent;
    public IReadOnlyList<Placement> Children => _children;
    public int ChildCount => _children.Count;
    public Placement GetChild(int index) => _children[index];

    public Placement Root
    {
        get
        {
            Placement p = this;
            while (p._parent != null) p = p._parent;
            return p;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.Euler(value);
    }

    public Vector3 Position
    {
        get => World.Translation;
        set
        {
            _localPosition = LocalPositionUnder(_parent, value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            _localRotation = LocalRotationUnder(_parent, Quaternion.Normalize(value));
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.Euler(value);
    }

    /// <summary>The scale of the world frame along each local axis (ignores shear).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Angles.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(Angles.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Angles.Up, Rotation);

    /// <summary>Local-to-world matrix (row vectors: p_world = p_local * World).</summary>
    public Matrix4x4 World
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Matrix4x4 WorldInverse
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_world, out _worldInverse);
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    /// <summary>Both at once: the hierarchy below is marked moved once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = LocalPositionUnder(_parent, position);
        _localRotation = LocalRotationUnder(_parent, Quaternion.Normalize(rotation));
        MarkDirty();
    }

    public void SetLocal(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localScale = scale;
        SetLocal(position, rotation);
    }

    public Vector3 PointToWorld(Vector3 local) => Vector3.Transform(local, World);
    public Vector3 PointToLocal(Vector3 world) => Vector3.Transform(world, WorldInverse);
    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 DirectionToLocal(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>A vector from local to world with the scale applied.</summary>
    public Vector3 VectorToWorld(Vector3 local) => Vector3.TransformNormal(local, World);
    public Vector3 VectorToLocal(Vector3 world) => Vector3.TransformNormal(world, WorldInverse);

    /// <summary>Moves along this object's own axes (unscaled).</summary>
    public void TranslateOwn(Vector3 delta) => Position += DirectionToWorld(delta);

    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Moves along another object's axes (unscaled).</summary>
    public void TranslateAlong(Placement other, Vector3 delta) => Position += other.DirectionToWorld(delta);

    /// <summary>Turns about a world axis through a world point, moving and rotating this object.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Angles.AxisAngle(axis, degrees);
        Vector3 pos = Position;
        Position = point + Vector3.Transform(pos - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns about a world axis through this object's own position.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) => Rotation = Angles.AxisAngle(worldAxis, degrees) * Rotation;

    /// <summary>Turns about an axis of this object's own frame.</summary>
    public void RotateOwn(Vector3 localAxis, float degrees) => LocalRotation = _localRotation * Angles.AxisAngle(localAxis, degrees);

    public void LookAt(Vector3 point) => LookAt(point, Angles.Up);

    public void LookAt(Vector3 point, Vector3 up)
    {
        Vector3 dir = point - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(dir, up);
    }

    /// <summary>Re-parents, keeping the world pose unless <paramref name="keepWorld"/> is false.</summary>
    public void SetParent(Placement? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (Placement? p = parent; p != null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException("A placement cannot become its own descendant.");
        }
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            _localPosition = LocalPositionUnder(parent, pos);
            _localRotation = LocalRotationUnder(parent, rot);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        Object.OnParentChanged();
    }

    public bool IsChildOf(Placement ancestor)
    {
        for (Placement? p = this; p != null; p = p._parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    /// <summary>Finds a descendant by name, depth first, hierarchy order.</summary>
    public Placement? FindDescendant(string name)
    {
        foreach (Placement c in _children)
        {
            if (c.Object.Name == name) return c;
            Placement? found = c.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This placement and every descendant in hierarchy order (parent before children).</summary>
    public void CollectHierarchy(List<Placement> into)
    {
        into.Add(this);
        foreach (Placement c in _children) c.CollectHierarchy(into);
    }

    private static Vector3 LocalPositionUnder(Placement? parent, Vector3 world) =>
        parent == null ? world : Vector3.Transform(world, parent.WorldInverse);

    private static Quaternion LocalRotationUnder(Placement? parent, Quaternion world) =>
        parent == null ? world : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * world);

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// Bumped by every placement change; lets a physics world skip syncing when nothing moved.
    /// One count for every world (a change in another only costs a needless sync): a thread's
    /// own count cost a lookup on every bone moved and every cast.
    /// </summary>
    internal static int ChangeCount;

    private void MarkDirty()
    {
        ChangeCount++;
        _version++;
        bool wasDirty = _dirty;
        _dirty = true;
        _inverseDirty = true;
        // Under a placement still marked moved every descendant is marked too (bringing one up
        // to date brings its parent first), unread since: a rig whose bones are written parent
        // first marks its hierarchy once, not once per bone.
        if (wasDirty) return;
        for (int i = 0; i < _children.Count; i++)
        {
            if (!_children[i]._dirty) _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.World;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }
}
