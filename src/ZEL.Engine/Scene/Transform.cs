using System.Numerics;
using System.Runtime.InteropServices;

namespace ZEL.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the
/// world placement derived from them. World values are cached and recomputed when the object or any
/// ancestor moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    public ListView<Transform> Children => new(_children);

    public int ChildCount => _children.Count;

    private int _version;

    /// <summary>Changes whenever the world placement changes, own or inherited.</summary>
    public int Version
    {
        get
        {
            // Reading brings the placement up to date, so the next move is seen as a change again.
            Refresh();
            return _version;
        }
    }

    /// <summary>
    /// Raised when this transform's own local placement or parent changes, not when an ancestor moves: the
    /// physics layer listens to the links between a collider and its body instead of comparing them every step.
    /// </summary>
    internal event Action? LocalPlacementChanged;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => _parent == null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkLocalChange();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkLocalChange();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkLocalChange();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse);
            return inverse;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>A local direction in world space: rotated, not scaled.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldPoint) => Rotation = Angles.LookRotation(worldPoint - Position, Vector3.UnitY);

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public Transform? Find(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        return null;
    }

    /// <summary>
    /// Moves the object under a new parent (or to the scene root). With <paramref name="worldPositionStays"/>
    /// the world placement is kept and the local one recomputed; otherwise the local placement is kept.
    /// A detached tree put under an object of a scene joins that scene.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot put '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        Scene? targetScene = parent?.SceneObject.Scene ?? SceneObject.Scene;
        if (SceneObject.Scene != null && targetScene != null && SceneObject.Scene != targetScene)
            throw new InvalidOperationException($"Cannot move '{SceneObject.Name}' into another scene by re-parenting.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        bool wasRoot = _parent == null;
        if (_parent != null)
            _parent._children.Remove(this);
        else
            SceneObject.Scene?.RemoveRoot(SceneObject);

        _parent = parent;
        if (parent != null)
            parent._children.Add(this);

        if (worldPositionStays)
        {
            _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkLocalChange();

        if (parent == null && targetScene != null && !wasRoot)
            targetScene.AddRootEntry(SceneObject);
        SceneObject.OnParentChanged(targetScene);
        parent?.SceneObject.OnChildAdded();
    }

    internal void RemoveChildEntry(Transform child)
    {
        _children.Remove(child);
        child._parent = null;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    private void MarkLocalChange()
    {
        MarkWorldDirty();
        LocalPlacementChanged?.Invoke();
    }

    private void MarkWorldDirty()
    {
        // A dirty transform has only dirty descendants (refreshing a child refreshes its parents first),
        // so a second move before anyone looked needs no walk down the tree.
        if (_worldDirty)
            return;
        _worldDirty = true;
        _version++;
        // PERF: a moving ship marks its whole tree every step; nothing here changes the list.
        foreach (Transform child in CollectionsMarshal.AsSpan(_children))
            child.MarkWorldDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty)
            return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
