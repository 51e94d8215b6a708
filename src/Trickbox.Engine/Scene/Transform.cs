using System.Numerics;

namespace Trickbox.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/> relative to its parent, with the world pose derived
/// from the parent chain. World matrices are cached and recomputed lazily after a change anywhere above.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    // Kept with the world matrix: every body pulled back under a parent inverts that parent's matrix, every step.
    private Matrix4x4 _inverseWorld;
    private bool _inverseDirty = true, _invertible;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Grows on every change of the world pose, including changes of an ancestor; physics compares it.</summary>
    public int Version { get; private set; }

    /// <summary>Set on transforms whose objects carry physics; told of the first change after each sync.</summary>
    internal ITransformWatcher? Watcher;
    internal bool WatcherNotified;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quat LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quat.Normalize(value); MarkDirty(); }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vec3 Position
    {
        get => _parent == null ? _localPosition : WorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent == null ? value : Quat.Inverse(_parent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring any skew a rotated parent would add.</summary>
    public Vec3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vec3 LocalEulerAngles
    {
        get => QuatMath.ToEulerDegrees(_localRotation);
        set => LocalRotation = QuatMath.FromEulerDegrees(value);
    }

    public Vec3 EulerAngles
    {
        get => QuatMath.ToEulerDegrees(Rotation);
        set => Rotation = QuatMath.FromEulerDegrees(value);
    }

    public Vec3 Right => Vec3.Transform(Vec3.UnitX, Rotation);
    public Vec3 Up => Vec3.Transform(Vec3.UnitY, Rotation);
    public Vec3 Forward => Vec3.Transform(Vec3.UnitZ, Rotation);

    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, WorldMatrix);

    public Vec3 TransformDirection(Vec3 local) => Vec3.Transform(local, Rotation);

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        if (_inverseDirty)
        {
            _invertible = Matrix4x4.Invert(WorldMatrix, out _inverseWorld);
            _inverseDirty = false;
        }
        // A zero scale has no inverse; the point then maps onto the origin, which is what a collapsed object shows.
        return _invertible ? Vec3.Transform(world, _inverseWorld) : Vec3.Zero;
    }

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vec3 eulerDegrees) => LocalRotation = _localRotation * QuatMath.FromEulerDegrees(eulerDegrees);

    /// <summary>Moves in world space.</summary>
    public void Translate(Vec3 delta) => Position += delta;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Transform? next = null;
            foreach (var c in current._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.RootIndex;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>
    /// Re-parents. With <paramref name="keepWorldPose"/> the object stays where it is on screen; without it the local
    /// values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");

        Vec3 pos = Position, scale = LossyScale;
        Quat rot = Rotation;
        bool wasActive = SceneObject.ActiveInHierarchy;

        if (_parent != null) _parent._children.Remove(this);
        else SceneObject.DetachFromRoots();

        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else SceneObject.AttachToRoots();

        if (keepWorldPose)
        {
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quat.Normalize(Quat.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vec3.One;
            _localScale = new Vec3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.OnHierarchyChanged(wasActive);

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        _inverseDirty = true;
        Version++;
        if (Watcher != null && !WatcherNotified)
        {
            WatcherNotified = true;
            Watcher.Moved(this);
        }
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    internal void RemoveChildUnchecked(Transform child) => _children.Remove(child);

    internal void ClearParentUnchecked() => _parent = null;
}
