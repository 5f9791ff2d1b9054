/*
 * Attaches an effect component to a camera's object at most once, reusing one already there, and
 * removes it again.
 */
using Morvane.Rendering;
using Morvane.Scene;

/// <summary>Image effects on a camera's object.</summary>
public static class PostProcessingUtils
{
    public static T? AddPostProcessing<T>(Camera camera) where T : Component, new() =>
        camera.GameObject.GetOrCreateComponent<T>();

    public static void RemovePostProcessing<T>(Camera camera) where T : Component
    {
        // Destroys just the component, not the camera's object; without one nothing happens.
        if (camera.GameObject.GetComponent<T>() is { } effect) camera.Engine.Destroy(effect);
    }
}
