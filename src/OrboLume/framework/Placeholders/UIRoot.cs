using Morvane.Rendering;
using Morvane.Scene;
using VelmoraKit;

// Placeholder: the UI root replaces this file; until then it logs its calls and completes.
public class UIRoot : Manager<UIRoot>
{
    public static Transform? mainRoot => Instance.Transform;

    // The cameras the UI root's object sets; empty until the real root sets them up.
    public Camera? mColorCamera;
    public Camera? mColorProgressCamera;
    public Camera? mUICamera;
}
