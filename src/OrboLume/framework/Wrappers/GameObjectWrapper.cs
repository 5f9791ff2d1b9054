using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Framework.Wrapper;

/// <summary>
/// A null-safe handle on one scene object. Every operation tolerates an absent object (null or destroyed) and
/// then does nothing or returns a neutral value, except the four point and vector conversions.
/// </summary>
public class GameObjectWrapper
{
    protected readonly GameObject? _gameObject;

    public GameObjectWrapper(GameObject? go)
    {
        if (!MorvaneObject.IsAlive(go)) EngineLog.Error("GameObjectWrapper: gameObject is null");
        _gameObject = go;
    }

    protected bool Present => MorvaneObject.IsAlive(_gameObject);

    public string? Name
    {
        get => Present ? _gameObject!.Name : null;
        set { if (Present) _gameObject!.Name = value!; }
    }

    public Transform? Transform => Present ? _gameObject!.Transform : null;

    public GameObject? GameObject => _gameObject;

    public int GetInstanceID() => Present ? _gameObject!.InstanceId : 0;

    /// <summary>The object's name followed by its parent's name; just the name at the scene root.</summary>
    public string GetNameMark()
    {
        if (!Present) return "";
        return _gameObject!.Name + (_gameObject.Transform.Parent?.Name ?? "");
    }

    public bool GetActive() => Present && _gameObject!.ActiveSelf;

    public bool IsActive() => GetActive();

    public void SetActive(bool active)
    {
        if (Present) _gameObject!.SetActive(active);
    }

    public virtual Vector3 GetPosition(Space relativeTo)
    {
        if (!Present) return Vector3.Zero;
        var t = _gameObject!.Transform;
        return relativeTo == Space.World ? t.Position : t.LocalPosition;
    }

    public void SetPosition(Vector3 position, Space relativeTo)
    {
        if (!Present) return;
        var t = _gameObject!.Transform;
        if (relativeTo == Space.World) t.Position = position; else t.LocalPosition = position;
    }

    public Quaternion GetRotation(Space relativeTo)
    {
        if (!Present) return Quaternion.Identity;
        var t = _gameObject!.Transform;
        return relativeTo == Space.World ? t.Rotation : t.LocalRotation;
    }

    public void SetRotation(Quaternion rotation, Space relativeTo)
    {
        if (!Present) return;
        try
        {
            var t = _gameObject!.Transform;
            if (relativeTo == Space.World) t.Rotation = rotation; else t.LocalRotation = rotation;
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    /// <summary>Faces along <paramref name="dir"/> on the ground plane; unchanged when it has no horizontal part.</summary>
    public void SetRotationH(Vector3 dir)
    {
        if (Present && TransformUtil.ToRotationH(dir, out var rotation)) _gameObject!.Transform.Rotation = rotation;
    }

    /// <summary>Faces along <paramref name="dir"/> with <paramref name="up"/>; unchanged when either is zero.</summary>
    public void SetRotation(Vector3 dir, Vector3 up)
    {
        if (Present && TransformUtil.ToRotation(dir, up, out var rotation)) _gameObject!.Transform.Rotation = rotation;
    }

    public Vector3 GetEulerAngles(Space relativeTo) => Present ? MathX.ToEuler(GetRotation(relativeTo)) : Vector3.Zero;

    public void SetEulerAngles(Vector3 eulerAngles, Space relativeTo) => SetRotation(MathX.Euler(eulerAngles), relativeTo);

    public Vector3 GetRight() => Present ? _gameObject!.Transform.Right : Vector3.Zero;

    public Vector3 GetForward() => Present ? _gameObject!.Transform.Forward : Vector3.Zero;

    public Vector3 GetUp() => Present ? _gameObject!.Transform.Up : Vector3.Zero;

    public float GetAngleH() => Present ? TransformUtil.GetAngleH(_gameObject!.Transform.Rotation) : 0f;

    public void SetAngleH(float angle)
    {
        if (Present) _gameObject!.Transform.Rotation = MathX.AngleAxis(angle, Vector3.UnitY);
    }

    public Vector3 GetScale(Space relativeTo)
    {
        if (!Present) return Vector3.One;
        var t = _gameObject!.Transform;
        return relativeTo == Space.World ? t.LossyScale : t.LocalScale;
    }

    /// <summary>A uniform local scale; nothing for 0 or below.</summary>
    public void SetScale(float scale)
    {
        if (scale > 0f) SetScale(new Vector3(scale, scale, scale), Space.Self);
    }

    /// <summary>
    /// Sets the scale when every component is above 0. In world space under a parent, the local scale is the
    /// wanted scale divided by the parent's world scale, and nothing changes when that has a component of 0 or below.
    /// </summary>
    public void SetScale(Vector3 scale, Space relativeTo)
    {
        if (!(scale.X > 0f && scale.Y > 0f && scale.Z > 0f) || !Present) return;
        try
        {
            var t = _gameObject!.Transform;
            if (relativeTo == Space.Self || t.Parent is null)
            {
                t.LocalScale = scale;
                return;
            }
            var p = t.Parent.LossyScale;
            if (p.X > 0f && p.Y > 0f && p.Z > 0f) t.LocalScale = new Vector3(scale.X / p.X, scale.Y / p.Y, scale.Z / p.Z);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    public Matrix4x4 GetLocalToWorldMatrix() => Present ? _gameObject!.Transform.LocalToWorld : Matrix4x4.Identity;

    public Matrix4x4 GetWorldToLocalMatrix() => Present ? _gameObject!.Transform.WorldToLocal : Matrix4x4.Identity;

    public Transform? GetParent() => Present ? _gameObject!.Transform.Parent : null;

    /// <summary>
    /// Re-parents the object (null: the scene root). Without <paramref name="worldPositionStays"/> the local
    /// position becomes zero and the local rotation identity; the local scale is kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (!Present) return;
        var t = _gameObject!.Transform;
        t.SetParent(parent, worldPositionStays);
        if (!worldPositionStays)
        {
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
        }
    }

    public void SetParent(Node? parent, bool worldPositionStays) => SetParent(parent?.Transform, worldPositionStays);

    public int GetChildCount() => Present ? _gameObject!.Transform.ChildCount : 0;

    public void AttachChild(Transform? child) => AttachChild(child, Vector3.Zero, Quaternion.Identity, Vector3.One);

    public void AttachChild(Transform? child, Vector3 position) => AttachChild(child, position, Quaternion.Identity, Vector3.One);

    public void AttachChild(Transform? child, Vector3 position, Quaternion rotation) => AttachChild(child, position, rotation, Vector3.One);

    /// <summary>Puts <paramref name="child"/> under this object with exactly the given local placement.</summary>
    public void AttachChild(Transform? child, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        try
        {
            if (!MorvaneObject.IsAlive(child) || !Present) return;
            child!.SetParent(_gameObject!.Transform, keepWorldPose: false);
            child.LocalPosition = position;
            child.LocalRotation = rotation;
            child.LocalScale = scale;
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    public void AttachChild(GameObjectWrapper? child) => AttachChild(child, Vector3.Zero, Quaternion.Identity, Vector3.One);

    public void AttachChild(GameObjectWrapper? child, Vector3 position) => AttachChild(child, position, Quaternion.Identity, Vector3.One);

    public void AttachChild(GameObjectWrapper? child, Vector3 position, Quaternion rotation) => AttachChild(child, position, rotation, Vector3.One);

    /// <summary>Puts the wrapped child under this object; a scale with a component of 0 or below is not applied.</summary>
    public void AttachChild(GameObjectWrapper? child, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        try
        {
            if (!Present || child is null) return;
            child.SetParent(_gameObject!.Transform, false);
            child.SetPosition(position, Space.Self);
            child.SetRotation(rotation, Space.Self);
            child.SetScale(scale, Space.Self);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    /// <summary>Moves <paramref name="child"/> to the scene root keeping its world placement.</summary>
    public void DetachChild(Transform? child)
    {
        if (MorvaneObject.IsAlive(child)) child!.SetParent(null, keepWorldPose: true);
    }

    public void DetachChild(GameObjectWrapper? child)
    {
        try
        {
            if (child is null) return;
            child.SetParent((Transform?)null, true);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    public virtual void SetLayer(int layer)
    {
        if (Present) _gameObject!.Layer = layer;
    }

    public int GetLayer() => Present ? _gameObject!.Layer : 0;

    public Vector3 TransformPoint(Vector3 p) => _gameObject!.Transform.TransformPoint(p);

    public Vector3 TransformVector(Vector3 v) => _gameObject!.Transform.TransformVector(v);

    public Vector3 InverseTransformPoint(Vector3 p) => _gameObject!.Transform.InverseTransformPoint(p);

    public Vector3 InverseTransformVector(Vector3 v) => _gameObject!.Transform.InverseTransformVector(v);
}
