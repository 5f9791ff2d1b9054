using Morvane.Scene;

namespace Framework;

/// <summary>The component stepped tasks of non-component code run on.</summary>
public class MBCoroutine : Component
{
}
