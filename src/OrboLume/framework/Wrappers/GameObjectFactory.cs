using Morvane;
using Morvane.Scene;
using Morvane.Templates;

namespace Framework;

/// <summary>
/// Creates empty objects under one persistent root, clones live objects and destroys them. Every failure is
/// written to the engine's log and answered with null, so callers never see an exception.
/// </summary>
public static class GameObjectFactory
{
    public const string DefaultRootName = "GameObjectFactoryRoot";

    private static Transform? _defaultRoot;

    /// <summary>The persistent root "GameObjectFactoryRoot", made again when it is gone.</summary>
    public static Transform? GetDefaultRoot()
    {
        try
        {
            if (!MorvaneObject.IsAlive(_defaultRoot) || _defaultRoot!.GameObject.Engine != Engine.Current)
            {
                var root = new GameObject(Engine.RequireCurrent(), DefaultRootName);
                root.KeepAcrossSceneLoads();
                _defaultRoot = root.Transform;
            }
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
        return _defaultRoot;
    }

    /// <summary>A new empty object under the root, kept across scene loads when asked; null on failure.</summary>
    public static GameObject Create(bool dontDestroyOnLoad)
    {
        try
        {
            var go = new GameObject(Engine.RequireCurrent(), "GameObject");
            if (dontDestroyOnLoad) go.KeepAcrossSceneLoads();
            go.Transform.SetParent(GetDefaultRoot(), keepWorldPose: true);
            return go;
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
            return null!; // callers of a failed create see no object, as with a destroyed one
        }
    }

    /// <summary>
    /// A copy of <paramref name="templateGo"/> under <paramref name="parObj"/> (else under the template's own parent)
    /// at the template's world placement; at the scene root when there is no parent. Null when the template is absent.
    /// </summary>
    public static GameObject? Clone(GameObject? templateGo, GameObject? parObj = null)
    {
        if (!MorvaneObject.IsAlive(templateGo)) return null;
        try
        {
            var parent = MorvaneObject.IsAlive(parObj) ? parObj!.Transform : templateGo!.Transform.Parent;
            var source = templateGo!.Transform;
            var copy = ObjectTemplate.Clone(templateGo);
            if (parent is not null)
            {
                copy.Transform.Position = source.Position;
                copy.Transform.Rotation = source.Rotation;
                copy.Transform.LocalScale = source.LossyScale;
                copy.Transform.SetParent(parent, keepWorldPose: true);
            }
            return copy;
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
            return null;
        }
    }

    /// <summary>Asks the engine to destroy the object at the end of the frame.</summary>
    public static void Destroy(MorvaneObject? obj)
    {
        try
        {
            if (MorvaneObject.IsAlive(obj)) Engine.RequireCurrent().Destroy(obj);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }
}
