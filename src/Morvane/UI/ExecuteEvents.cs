using Morvane.Scene;

namespace Morvane.UI;

/// <summary>Delivers an event to the components of an object, or finds which object up the chain handles it.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every enabled component of <paramref name="target"/> that is a T; false when none is.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !MorvaneObject.IsAlive(target) || !target.ActiveInHierarchy) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) { target.Engine.ReportComponentException(c, typeof(T).Name, ex); }
        }
        return any;
    }

    /// <summary>The first object from <paramref name="start"/> up the parent chain with an enabled T, or null.</summary>
    public static GameObject? GetHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        return null;
    }

    /// <summary>Finds the handler up the chain and delivers to it; returns the object that handled it, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = GetHandler<T>(start);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }
}
