using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with ordered children.
/// The world is right-handed with y up; an object faces along its local −z axis (its forward),
/// with +x to its right, as in OpenGL, so a camera's forward, right and up are the screen's depth, right and up.
/// World values are cached and recomputed only after a change up the hierarchy.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _worldToLocal;
    private bool _dirty = true;
    private bool _rotationDirty = true;
    private bool _invertible;
    private int _worldStamp;
    private int _inverseStamp;

    internal Transform(SceneObject sceneObject)
    {
        SceneObject = sceneObject;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>The topmost ancestor (the transform itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll; applied z, x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshRotation();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The scale in world space, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// The direction the object faces (world −z turned by its rotation). Setting it turns the
    /// object to look along that vector with the world's up axis as up; it need not be of unit length.
    /// </summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(-Vector3.UnitZ, Rotation);
        set
        {
            if (value.LengthSquared() < 1e-12f)
            {
                return;
            }

            Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
        }
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>
    /// The world-to-local matrix, worked out once per world pose; false when the pose has no
    /// inverse (a zero scale), the matrix then being what <see cref="Matrix4x4.Invert"/> leaves.
    /// </summary>
    internal bool TryGetWorldToLocal(out Matrix4x4 worldToLocal)
    {
        Refresh();
        if (_inverseStamp != _worldStamp)
        {
            _invertible = Matrix4x4.Invert(_localToWorld, out _worldToLocal);
            _inverseStamp = _worldStamp;
        }

        worldToLocal = _worldToLocal;
        return _invertible;
    }

    /// <summary>
    /// Counts the recomputations of the world pose, brought up to date first: equal stamps mean an
    /// unchanged world pose, so values derived from it can be kept.
    /// </summary>
    internal int WorldStamp
    {
        get
        {
            Refresh();
            return _worldStamp;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent is null ? SceneObject.World.RootIndexOf(SceneObject) : Parent._children.IndexOf(this);

    /// <summary>Moves this transform to a position among its siblings (clamped to the list).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.World.MoveRoot(SceneObject, index);
            return;
        }

        List<Transform> siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        SceneObject.World.HierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Puts this transform under a new parent (or at the root with null). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local pose is.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Cannot put \"{SceneObject.Name}\" under its own descendant \"{parent!.SceneObject.Name}\".");
            }
        }

        if (parent is not null && parent.SceneObject.World != SceneObject.World)
        {
            throw new InvalidOperationException("A transform cannot be put under a transform of another runtime.");
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is null)
        {
            SceneObject.World.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            SceneObject.World.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
            SceneObject.Scene = parent.SceneObject.Scene;
        }

        SceneObject.World.HierarchyChanged();

        if (worldPositionStays)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
            Rotation = worldRotation;
            Position = worldPosition;
        }

        MarkDirty();
        SceneObject.World.OnHierarchyActivityMaybeChanged(SceneObject, wasActive);
    }

    /// <summary>Turns the object so that its forward points at a world position.</summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Turns the object by Euler angles in degrees, in its own frame.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        TryGetWorldToLocal(out Matrix4x4 inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Makes a new object as the last child of this transform, at a local position.</summary>
    public SceneObject AddChild(string name, Vector3 localPosition = default)
    {
        SceneObject child = new(name);
        child.Transform.SetParent(this, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>The first direct child with that name, or null.</summary>
    public Transform? Find(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (string.Equals(_children[i].SceneObject.Name, childName, StringComparison.Ordinal))
            {
                return _children[i];
            }
        }

        return null;
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    private static Quaternion Normalize(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        return lengthSquared is > 0.999999f and < 1.000001f || lengthSquared == 0f ? (lengthSquared == 0f ? Quaternion.Identity : q) : Quaternion.Normalize(q);
    }

    private void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        _rotationDirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    // The matrix and the world rotation are brought up to date separately: most readers want a
    // position, and the rotation's product and normalisation then wait until a rotation is asked for.
    // The rotation is clean only while the matrix is, so a clean matrix still means clean children.
    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
        _worldStamp++;
        _dirty = false;
    }

    private void RefreshRotation()
    {
        Refresh();
        if (!_rotationDirty)
        {
            return;
        }

        _worldRotation = Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        _rotationDirty = false;
    }
}
