using Morvane;
using Morvane.Scene;

/// <summary>Adding and reading components through another component's object, tolerant of an absent one.</summary>
public static class ScriptComponentExtension
{
    /// <summary>Adds a new <typeparamref name="T"/>, also when the object already has one.</summary>
    public static T? AddComponent<T>(Component? component) where T : Component, new() =>
        MorvaneObject.IsAlive(component) ? component!.GameObject.AddComponent<T>() : null;

    public static T? GetComponent<T>(Component? component) where T : class =>
        MorvaneObject.IsAlive(component) ? component!.GameObject.GetComponent<T>() : null;
}
