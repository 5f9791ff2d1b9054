using Morvane;
using Morvane.Scene;

namespace Framework;

// Placeholder: the engine-object wrappers replace this file; until then it only holds the wrapped UI object.
public class UIGameObjectWrapper
{
    public GameObject? gameObject;

    public UIGameObjectWrapper(GameObject? go) => gameObject = go;

    /// <summary>Whether the wrapped object still exists.</summary>
    public bool IsAlive => MorvaneObject.IsAlive(gameObject);

    public virtual void Dispose() => gameObject = null;
}
