using System.Collections;
using Morvane;
using Morvane.Physics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Tasks;
using Newtonsoft.Json;

/// <summary>
/// Shows its render child only while its 2D collider's box is inside the UI camera's view, checked every frame from
/// the second frame after it starts. Object templates carry it (with <see cref="FirstChild"/> set, or a child named
/// "RenderNode"); no code adds it.
/// </summary>
public sealed class UIRenderVisible : Component
{
    public const string RenderNodeName = "RenderNode";
    public const float ForceActiveSeconds = 5f;

    [JsonIgnore] private bool openAABB;
    [JsonIgnore] private BoxCollider2D? box;

    /// <summary>The object shown and hidden; the child "RenderNode" when a template leaves it unset.</summary>
    public GameObject? FirstChild { get; set; }

    protected override void Start()
    {
        box = GetComponent<BoxCollider2D>();
        if (!MorvaneObject.IsAlive(FirstChild)) FirstChild = Transform.Find(RenderNodeName)?.GameObject;
        openAABB = true;
        StartTask(Check());
    }

    /// <summary>Shows the render child for 5 s whatever its place, then goes back to checking.</summary>
    public void ForceActive()
    {
        openAABB = false;
        FirstChild?.SetActive(true);
        StartTask(ReopenLater());
    }

    private IEnumerator ReopenLater()
    {
        yield return Wait.Seconds(ForceActiveSeconds);
        openAABB = true;
        StartTask(Check());
    }

    private IEnumerator Check()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        while (openAABB && !IsDestroyed && MorvaneObject.IsAlive(FirstChild))
        {
            bool visible = box is not null && Frustum.TestPlanesAabb(UIRoot.Instance.CameraPlanes, box.Bounds);
            if (FirstChild!.ActiveSelf != visible) FirstChild.SetActive(visible);
            yield return null;
        }
    }
}
