using System.Numerics;

namespace Zipline.Engine.Scene;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered children. The world matrix,
/// rotation and scale are kept once worked out, until this transform or one above it changes: the physics reads and
/// writes the poses of the rider's parts every step, and each read walked the whole chain of parents again.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    /// <summary>
    /// Starts at one because the struct default of zero would collapse the children onto this
    /// origin.
    /// </summary>
    private Vector3 _localScale = Vector3.One;

    // Which of the kept world values must be worked out again. A stale value is stale below too, so marking can stop
    // at a transform already marked, and working one out asks the parent for its own (which it keeps as well).
    private const int MatrixStale = 1, RotationStale = 2, ScaleStale = 4, AllStale = 7;
    private int _stale = AllStale;
    private Matrix4x4 _worldMatrix;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    /// <summary>
    /// This is the live list, so a loop that destroys or re-parents children must copy it first.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, for loops in the frame path that must not box an enumerator.</summary>
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public string Name => SceneObject.Name;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Moved(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Moved(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Moved(); } }

    /// <summary>Local rotation as Euler angles in degrees (X, then Y, then Z), for designer data.</summary>
    public Vector3 LocalEulerAngles
    {
        // Angles come back in the range from 0 to 360: setting -90 about Z reads as about 270.
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// Vectors multiply from the left, so scale acts first. With scale 2, 90 degrees about Z and
    /// translation (5,0,0), the point (1,0,0) goes to (2,0,0), (0,2,0), then (5,2,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if ((Volatile.Read(ref _stale) & MatrixStale) == 0) return _worldMatrix;
            _worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
            Kept(MatrixStale);
            return _worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if ((Volatile.Read(ref _stale) & RotationStale) == 0) return _worldRotation;
            _worldRotation = Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
            Kept(RotationStale);
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LossyScale
    {
        get
        {
            if ((Volatile.Read(ref _stale) & ScaleStale) == 0) return _lossyScale;
            _lossyScale = Parent is null ? _localScale : _localScale * Parent.LossyScale;
            Kept(ScaleStale);
            return _lossyScale;
        }
    }

    // Published after the value itself, so another thread reading a shared template never sees the flag before it.
    private void Kept(int value) => Volatile.Write(ref _stale, _stale & ~value);

    /// <summary>This transform's world values, and those of everything below it, are to be worked out again.</summary>
    private void Moved()
    {
        if (_stale == AllStale) return;
        _stale = AllStale;
        foreach (var c in _children) c.Moved();
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Uses rotation only, so position and scale do not affect the result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? SceneObject.World?.RootIndexOf(SceneObject) ?? 0;

    /// <summary>Moves this transform under a parent (null for the world root), keeping its world pose unless told not to.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        if (parent is not null && parent.SceneObject.World != SceneObject.World)
            throw new InvalidOperationException("Parent and child must live in the same world.");

        var pos = Position; var rot = Rotation; var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        Detach();
        Parent = parent;
        Moved();
        if (parent is null) SceneObject.World?.AddRoot(SceneObject);
        else parent._children.Add(this);
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        if (SceneObject.IsTemplate || SceneObject.IsDestroyed) return;
        var isActive = SceneObject.ActiveInHierarchy;
        if (wasActive && !isActive) Lifecycle.Deactivate(SceneObject);
        else if (!wasActive && isActive) Lifecycle.Activate(SceneObject);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    internal void Detach()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else SceneObject.World?.RemoveRoot(SceneObject);
        Parent = null;
        Moved();
    }

    /// <summary>Re-parents without running activation hooks; used while a copy is being assembled.</summary>
    internal void SetParentSilently(Transform parent)
    {
        Detach();
        parent.AttachChildRaw(this);
    }

    internal void AttachChildRaw(Transform child)
    {
        child.Parent = this;
        child.Moved();
        _children.Add(child);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { SceneObject.World?.MoveRoot(SceneObject, index); return; }
        // Removed first, so the index counts the other siblings: moving A to 1 in A, B, C gives B,
        // A, C.
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, each step among direct children.</summary>
    public Transform? Find(string path)
    {
        // Walked segment by segment over the string itself: screens look children up every frame.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first sibling with a matching name is taken without backtracking: for "State/0",
            // a second "State" is not tried if the first lacks "0".
            foreach (var c in t._children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Finds the first descendant with the given name at any depth, in child order.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a direct child further on.
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }
}
