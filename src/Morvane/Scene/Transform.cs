using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.Scene;

/// <summary>
/// Placement and hierarchy of one <see cref="GameObject"/> (every object has exactly one).
/// World space is left-handed, Y up, +Z forward. Matrices use System.Numerics' row-vector convention.
/// </summary>
public class Transform : MorvaneObject
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public Transform? Parent => _parent;
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }
    public int ChildCount => _children.Count;
    public ListView<Transform> Children => new(_children);
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings().IndexOf(this);
        set
        {
            var list = Siblings();
            int old = list.IndexOf(this);
            if (old < 0) return;
            int target = Math.Clamp(value, 0, list.Count - 1);
            if (target == old) return;
            list.RemoveAt(old);
            list.Insert(target, this);
            GameObject.Engine.NotifyHierarchyChanged(this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private List<Transform> Siblings() => _parent?._children ?? GameObject.Scene.RootList;

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: the scene root) as its last child.
    /// With <paramref name="keepWorldPose"/> the world placement stays and the local one is recomputed;
    /// without it the local placement values stay as they are.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'");
        if (ReferenceEquals(parent, _parent)) { SetAsLastSibling(); return; }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        Siblings().Remove(this);
        var oldScene = GameObject.Scene;
        _parent = parent;
        if (parent is null)
            (GameObject.OwnScene = oldScene).RootList.Add(this);
        else
            parent._children.Add(this);

        if (keepWorldPose)
        {
            var parentRot = parent?.Rotation ?? Quaternion.Identity;
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * worldRot);
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        GameObject.OnParentChanged();
        GameObject.Engine.NotifyHierarchyChanged(this);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public bool IsDescendantOf(Transform ancestor)
    {
        for (var t = _parent; t is not null; t = t._parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// The position in the parent's space. On a UI node under a UI rectangle, setting it (or <see cref="Position"/>)
    /// moves the anchored position with it, so the layout pass keeps the node where it was put.
    /// </summary>
    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; OnLocalPositionSet(); MarkDirty(); } }

    /// <summary>The layout pass's write: the position its rectangle data gives, without feeding back into that data.</summary>
    internal void SetLayoutPosition(Vector3 value)
    {
        _localPosition = value;
        MarkDirty();
    }

    private protected virtual void OnLocalPositionSet() { }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => MathX.ToEuler(_localRotation); set => LocalRotation = MathX.Euler(value); }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.Euler(value); }

    /// <summary>World scale as the product of the scales up the chain (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    /// <summary>Rotates a direction (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>Rotates and scales a vector (no translation).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);

    public void LookAt(Vector3 worldTarget) => Rotation = MathX.LookRotation(worldTarget - Position, Vector3.UnitY);

    /// <summary>A direct child with this exact name (inactive included), or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// The object at a "/"-separated path, level by level among direct children: the first exact match at each
    /// level (inactive included), no deeper search. An empty path is this transform itself.
    /// </summary>
    public Transform? FindPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in current._children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Pre-order search of all descendants (not this one) for a name; a deep match in an earlier child wins.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var deep = c.FindDeep(name);
            if (deep is not null) return deep;
        }
        return null;
    }

    /// <summary>The path from <paramref name="ancestor"/> (exclusive) to this transform, "/"-separated.</summary>
    public string PathFrom(Transform? ancestor)
    {
        var parts = new List<string>();
        for (var t = this; t is not null && !ReferenceEquals(t, ancestor); t = t._parent) parts.Add(t.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    internal void MarkDirty()
    {
        if (_worldDirty && _children.Count == 0) { _worldDirty = true; return; }
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    internal void DetachForDestroy()
    {
        Siblings().Remove(this);
        _parent = null;
    }

    public override string ToString() => $"Transform({Name})";
}
