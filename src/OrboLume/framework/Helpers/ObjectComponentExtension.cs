/*
 * Looks components up only on a live object; a null or destroyed one yields null.
 */
using Morvane;
using Morvane.Scene;

/// <summary>Null-safe component access on a scene object.</summary>
public static class ObjectComponentExtension
{
    /// <summary>
    /// Adds T only when the lookup finds none, so repeated calls do not stack duplicates.
    /// </summary>
    public static T? GetOrCreateComponent<T>(this GameObject? go) where T : Component, new() =>
        MorvaneObject.IsAlive(go) ? go!.GetComponent<T>() ?? go.AddComponent<T>() : null;

    public static T? SafeGetComponent<T>(this GameObject? go) where T : class =>
        MorvaneObject.IsAlive(go) ? go!.GetComponent<T>() : null;
}
