/*
 * Checks that the component is alive before touching its object, so a null or destroyed one yields
 * null instead of an error.
 */
using Morvane;
using Morvane.Scene;

/// <summary>Null-safe component access through another component's object.</summary>
public static class ComponentOwnerExtension
{
    /// <summary>
    /// An existing T is returned before a new one is added.
    /// </summary>
    public static T? GetOrCreateComponent<T>(this Component? component) where T : Component, new() =>
        MorvaneObject.IsAlive(component) ? component!.GameObject.GetOrCreateComponent<T>() : null;

    public static T? SafeGetComponent<T>(this Component? component) where T : class =>
        MorvaneObject.IsAlive(component) ? component!.GameObject.GetComponent<T>() : null;
}
