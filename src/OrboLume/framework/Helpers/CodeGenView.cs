using Morvane.Scene;

/// <summary>The base of generated view classes that bind their children.</summary>
public abstract class CodeGenView
{
    public GameObject? gameObject;
    public Transform? transform;

    public abstract void FindChildren(Transform transform, bool resetPosition);
}
