// Placeholder: the finger-guide window replaces this file; until then it logs its calls.
public class GameMainFingerGuideController
{
    public static void Hide() => VelmoraKit.DebugUtil.Log("[placeholder] GameMainFingerGuideController.Hide");
}
