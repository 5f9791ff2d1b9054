using Morvane.Rendering;

// Placeholder: the camera manager of the colouring-level host replaces this file; until then whoever builds the
// colour scene (the colouring sandbox, tests) sets the colour camera here.
public static class CameraManager
{
    /// <summary>The colour camera, or null while no colouring scene exists.</summary>
    public static Camera? ColorCamera { get; set; }
}
