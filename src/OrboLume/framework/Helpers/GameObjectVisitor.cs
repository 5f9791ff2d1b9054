using Morvane;
using Morvane.Scene;

/// <summary>Depth-first pre-order searches of an object's descendants (the object itself is never one).</summary>
public static class GameObjectVisitor
{
#pragma warning disable CS8981 // the predicate's name is the game's own
    public delegate bool condition(GameObject go);
#pragma warning restore CS8981

    /// <summary>The first descendant matching <paramref name="cond"/>: a deep match in an earlier child wins over a later sibling.</summary>
    public static GameObject? FindChildInCondition(GameObject? p, condition cond)
    {
        if (!MorvaneObject.IsAlive(p)) return null;
        foreach (var child in p!.Transform.Children)
        {
            var c = child.GameObject;
            if (cond(c)) return c;
            var deep = FindChildInCondition(c, cond);
            if (MorvaneObject.IsAlive(deep)) return deep;
        }
        return null;
    }

    public static GameObject? FindChild(GameObject? p, string name) => FindChildInCondition(p, go => go.Name == name);

    /// <summary>Appends every matching descendant in pre-order; the descendants of a match are searched too.</summary>
    public static void FindChildrenInCondition(GameObject? p, List<GameObject> objs, condition cond)
    {
        if (!MorvaneObject.IsAlive(p)) return;
        foreach (var child in p!.Transform.Children)
        {
            var c = child.GameObject;
            if (cond(c)) objs.Add(c);
            FindChildrenInCondition(c, objs, cond);
        }
    }

    public static void FindChildren(GameObject? p, string name, List<GameObject> objs) =>
        FindChildrenInCondition(p, objs, go => go.Name == name);

    /// <summary>The component of the first descendant in pre-order that has one; <paramref name="p"/>'s own is not considered.</summary>
    public static T? FindComponentInChildren<T>(GameObject? p) where T : class
    {
        T? found = null;
        FindChildInCondition(p, go => (found = go.GetComponent<T>()) is not null);
        return found;
    }

    /// <summary>Calls <paramref name="fn"/> for every descendant, an object before its children.</summary>
    public static void VisitChildren(GameObject p, Action<GameObject> fn)
    {
        foreach (var child in p.Transform.Children.ToArray())
        {
            fn(child.GameObject);
            VisitChildren(child.GameObject, fn);
        }
    }

    /// <summary>Asks the engine to destroy every direct child at the end of the frame.</summary>
    public static void RemoveAllChildren(GameObject p)
    {
        foreach (var child in p.Transform.Children.ToArray()) p.Engine.Destroy(child.GameObject);
    }
}
