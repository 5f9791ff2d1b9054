using Morvane.Scene;
using VelmoraKit;

// Placeholder: the UI root replaces this file; until then it logs its calls and completes.
public class UIRoot : Manager<UIRoot>
{
    public static Transform? mainRoot => Instance.Transform;
}
