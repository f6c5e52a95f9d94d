using System.Numerics;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world pose derived
/// on demand. Space is x right, y up, z forward; a positive turn about y turns forward towards right.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private long _stamp;
    private long _subtreeStamp;
    private List<ITransformMoveListener>? _moveListeners;
    private static long s_lastStamp;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Grows whenever this transform or any parent moves; lets physics and drawing skip unchanged poses.</summary>
    public long Version => Parent == null ? _stamp : System.Math.Max(_stamp, Parent.Version);

    /// <summary>Grows whenever this transform or any below it moves; lets drawing skip a whole hierarchy that stood still.</summary>
    public long SubtreeVersion => _subtreeStamp;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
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
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // Under a parent at (10,0,0) with scale 2 and no rotation, world (12,0,0) is stored as
        // local (1,0,0).
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the local part is the parent's inverse times the
        // wanted world rotation.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>World scale, ignoring any shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    /// <summary>
    /// Inverted again on each read, not cached; keep the result when converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// Writes the fields directly so that the change costs one stamp and one dirty pass rather than
    /// two.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Moves under a new parent (null for the scene root). With <paramref name="keepWorldPose"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        Parent?.SceneObject.NoteContentChanged();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        parent?.SceneObject.NoteContentChanged();
        SceneObject.NoteContentChanged();

        if (keepWorldPose)
        {
            if (parent == null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPosition);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                Vector3 parentScale = parent.LossyScale;
                _localScale = new Vector3(
                    parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                    parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                    parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            }
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.RootIndex;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        SceneObject.NoteContentChanged();
        Parent._children.Remove(this);
        Parent._children.Insert(System.Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>Finds a descendant by name; a path with '/' walks child names level by level.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        // Each part is matched against direct children only, the first of equal names wins, and a
        // missing level ends the search with null.
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Transform? next = null;
            foreach (var child in current._children)
                if (child.SceneObject.Name == part) { next = child; break; }
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant at any depth by name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child beats a direct second child. The starting transform's own name is not
        // tested.
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.Parent) if (t == ancestor) return true;
        return false;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 direction = worldTarget - Position;
        // A target within a millionth of a unit gives no usable direction, so the rotation is
        // kept.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Mathx.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// A local delta is turned by the rotation but not scaled, so moving by 1 covers one world unit
    /// at any scale.
    /// </summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        Quaternion delta = Mathx.Euler(eulerDegrees);
        // The right-hand factor acts first: delta on the left turns about world axes, delta on the
        // right about the object's own.
        if (inWorldSpace) Rotation = delta * Rotation;
        else LocalRotation = _localRotation * delta;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    /// <summary>
    /// Applies rotation only, whereas TransformVector also scales: with a uniform scale of 2,
    /// (1,0,0) keeps length 1 here and gets length 2 there.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocal);

    private void MarkDirty()
    {
        _stamp = Interlocked.Increment(ref s_lastStamp);
        // Stamps only grow, so every transform above this one is behind it.
        for (var t = this; t != null && t._subtreeStamp < _stamp; t = t.Parent) t._subtreeStamp = _stamp;
        // A dirty parent always has dirty descendants: a child refreshes only after its parent.
        if (_dirty) return;
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        _dirty = true;
        if (_moveListeners != null)
            for (int i = 0; i < _moveListeners.Count; i++) _moveListeners[i].TransformMoved(this);
        for (int i = 0; i < _children.Count; i++)
            if (!_children[i]._dirty) _children[i].MarkSubtreeDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Row vectors are multiplied from the left, so scale acts first, then rotation,
        // translation and at last the parent's matrix. Another order would let scale stretch the
        // object's own offset.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// Asks to hear when this transform's world pose may have changed (it, or a parent, moved or was re-parented).
    /// The listener hears once per change after it last read the world pose: a pose nobody reads is not reported again.
    /// </summary>
    internal void AddMoveListener(ITransformMoveListener listener)
    {
        _moveListeners ??= new List<ITransformMoveListener>(1);
        if (!_moveListeners.Contains(listener)) _moveListeners.Add(listener);
    }

    internal void RemoveMoveListener(ITransformMoveListener listener) => _moveListeners?.Remove(listener);

    internal void DetachChildrenList() => _children.Clear();
}
