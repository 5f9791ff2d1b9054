using Morvane.Scene;

/// <summary>The searches of <see cref="GameObjectVisitor"/> starting at a component's object.</summary>
public static class ScriptComponentVisitor
{
    public static GameObject? FindChild(Component? component, string name) =>
        component is null ? null : GameObjectVisitor.FindChild(component.GameObject, name);

    public static void FindChildren(Component? component, string name, List<GameObject> objs)
    {
        if (component is not null) GameObjectVisitor.FindChildren(component.GameObject, name, objs);
    }
}
