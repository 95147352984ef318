/*
 * Keeps a tree of poses in which the local position, rotation and scale are the stored truth,
 * while the world matrix and world rotation are caches. A change calls MarkDirty, which flags this
 * transform and its descendants; a later read of the matrix or rotation calls Refresh, which
 * brings the parents up to date and combines them with the local values. World setters convert
 * their input into the parent's space and store it locally. While UiRect is set, changes are also
 * reported to UI.UIChanges.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world values
/// derived on demand and cached until something above changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>
    /// Raised when the world pose may have changed (this transform or one above it moved);
    /// raised again only after the pose has been read. Physics tracks moving colliders by it.
    /// </summary>
    internal event Action? WorldChanged;

    /// <summary>Bumped whenever the world matrix is recomputed; caches of world-space values compare it.</summary>
    internal int PoseVersion { get; private set; }

    /// <summary>The object's rectangle transform while it has one: its changes are changes of a user interface.</summary>
    [NonSerialized] internal UI.RectTransform? UiRect;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    /// <summary>
    /// This is the live list, not a snapshot: reparenting a child during a foreach over it makes
    /// the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (UiRect is not null && value != _localPosition)
                UI.UIChanges.Mark(this);
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (UiRect is not null && rotation != _localRotation)
                UI.UIChanges.Mark(this);
            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (UiRect is not null && value != _localScale)
                UI.UIChanges.Mark(this);
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // With an unrotated parent at (10, 0, 0) scaled by 2, setting (14, 0, 0) stores a local
        // position of (2, 0, 0).
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.Forward, Rotation);
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.Right, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.Up, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A zero scale on an axis, here or in a parent, leaves no inverse;
    /// identity is then used, and InverseTransformPoint returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Quaternion.Euler(eulerDegrees);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AngleAxis(degrees, axis);
        // Turning (3, 0, 0) by 180 degrees about the Y axis through (1, 0, 0): the offset (2, 0,
        // 0) becomes (-2, 0, 0), which gives (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.Up);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        // Closer than about 0.000001 units there is no usable direction, so the rotation is left
        // alone.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Quaternion.LookRotation(direction, up);
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.SceneRootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
            return;
        _parent._children.Remove(this);
        // The clamp sees the count after the removal, so int.MaxValue means last: with three
        // children the highest index is 2.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        if (UiRect is not null)
            UI.UIChanges.Mark(this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of names separated by '/', such as "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first direct child of that name and does not go back to try a
        // namesake. An empty path returns this transform.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as its own child here, which lets SetParent refuse the transform itself
    /// as well as its descendants.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }
        return false;
    }

    public void SetParent(Transform? parent) => SetParent(parent, worldPositionStays: true);

    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, _parent))
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");
        // World values must be read while the old parent is still attached. Reading them also
        // clears the dirty flag, so the MarkDirty below does raise WorldChanged.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasRoot = _parent is null;
        if (UiRect is not null)
            UI.UIChanges.Mark(this);
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // Written straight to the fields, so one MarkDirty at the end serves all three.
            // Without worldPositionStays the local values are kept and the object moves into the
            // new parent's space.
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local 3; where the parent's
            // axis is 0 there is nothing to divide by, and the world value is kept.
            _localScale = new Vector3(
                parentScale.X == 0f ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0f ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0f ? scale.Z : scale.Z / parentScale.Z);
        }
        MarkDirty();
        if (UiRect is not null)
            UI.UIChanges.Mark(this);
        GameObject.OnParentChanged(wasRoot);
    }

    public void DetachChildren()
    {
        foreach (var child in _children.ToArray())
            child.SetParent(null);
    }

    /// <summary>
    /// Just the list entry goes: the child keeps its _parent, and no pose is marked dirty.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        // The descendants of a dirty transform are dirty already, because refreshing a child
        // refreshes its parents first, so the walk can stop here.
        if (_dirty)
            return;
        _dirty = true;
        // Handlers run before the children are flagged, so a child's pose read inside one can
        // still be the cached old value.
        WorldChanged?.Invoke();
        foreach (var child in _children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // Matrices apply from left to right: scale, rotation, translation, then the parent's
        // matrix. Quaternion products apply from right to left, which is why the parent's rotation
        // stands first below.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
        // Reading PoseVersion does not refresh anything, so a cache has to read the matrix or
        // rotation before comparing it, or a pending change goes unnoticed.
        PoseVersion++;
    }
}
