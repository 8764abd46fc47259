using System.Numerics;

namespace Siegelines.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent. World values
/// are derived lazily from a cached matrix that is invalidated down the hierarchy when anything
/// above changes. Y is up and +Z is forward; Euler angles are in degrees, applied Z, then X, then Y.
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

    // Where this transform stands among its parent's children, kept for parents whose order does not matter.
    private int _indexInParent = -1;

    internal Transform(GameObject gameObject)
    {
        this.gameObject = gameObject;
    }

    public GameObject gameObject { get; }

    public Transform? parent => Parent;

    public int childCount => _children.Count;

    /// <summary>The topmost transform above this one (itself when it has no parent).</summary>
    public Transform root
    {
        get
        {
            var current = this;
            while (current.Parent != null)
            {
                current = current.Parent;
            }

            return current;
        }
    }

    /// <summary>Counts every change to this transform's world pose; cheap to compare between frames.</summary>
    public int version { get; private set; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 position
    {
        get
        {
            // A root's world position is its local one, the same value the matrix would carry;
            // reading it leaves the matrix dirty, so moving a root again stays cheap.
            if (Parent == null)
            {
                return _localPosition;
            }

            EnsureClean();
            return _localToWorld.Translation;
        }
        set => localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (Parent == null)
            {
                return _localRotation;
            }

            EnsureClean();
            return _worldRotation;
        }
        set => localRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.rotation));
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The scale in world space, ignoring any skew a rotated parent would add.</summary>
    public Vector3 lossyScale => Parent == null ? _localScale : Parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = LookRotation.Create(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The matrix taking local points to world points (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureClean();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    internal Transform? Parent { get; private set; }

    internal List<Transform> Children => _children;

    /// <summary>
    /// Set on a holder whose children's order means nothing (the pool's store of thousands of
    /// objects): a child then leaves in constant time, the last child taking its place.
    /// </summary>
    internal bool UnorderedChildren { get; set; }

    public Transform GetChild(int index) => _children[index];

    /// <summary>The first direct child with that name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in _children)
        {
            if (child.gameObject.name == childName)
            {
                return child;
            }
        }

        return null;
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        if (Parent.UnorderedChildren)
        {
            for (var i = 0; i < siblings.Count; i++)
            {
                siblings[i]._indexInParent = i;
            }
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var current = this; current != null; current = current.Parent)
        {
            if (current == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null for the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant '{newParent.gameObject.name}'.");
        }

        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;

        Parent?.RemoveChild(this);
        Parent = newParent;
        if (newParent != null)
        {
            _indexInParent = newParent._children.Count;
            newParent._children.Add(this);
        }

        if (worldPositionStays)
        {
            _localPosition = newParent == null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            _localRotation = newParent == null ? worldRotation : Quaternion.Normalize(Quaternion.Concatenate(worldRotation, Quaternion.Inverse(newParent.rotation)));
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        Invalidate();
        gameObject.OnParentChanged();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Rotates and scales a vector from local to world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Turns by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var turn = EulerAngles.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            localRotation = Quaternion.Concatenate(turn, _localRotation);
        }
        else
        {
            rotation = Quaternion.Concatenate(rotation, turn);
        }
    }

    /// <summary>Turns so that <see cref="forward"/> points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var direction = worldTarget - position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        rotation = LookRotation.Create(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.position, worldUp);

    /// <summary>Sets the local position, rotation and scale at once, with one change to the world pose.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _localScale = scale;
        Invalidate();
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Takes <paramref name="child"/> out of this transform's children.</summary>
    internal void RemoveChild(Transform child)
    {
        var index = child._indexInParent;
        if (!UnorderedChildren || index < 0 || index >= _children.Count || _children[index] != child)
        {
            _children.Remove(child);
            return;
        }

        var last = _children[^1];
        _children[index] = last;
        last._indexInParent = index;
        _children.RemoveAt(_children.Count - 1);
        child._indexInParent = -1;
    }

    private static float SafeDivide(float value, float by) => Math.Abs(by) < 1e-12f ? value : value / by;

    private void Invalidate()
    {
        version++;
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        foreach (var child in _children)
        {
            child.Invalidate();
        }
    }

    private void EnsureClean()
    {
        if (!_dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.rotation));
        }

        _dirty = false;
    }
}
