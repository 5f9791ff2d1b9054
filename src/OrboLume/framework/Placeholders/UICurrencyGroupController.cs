// Placeholder: the currency bar replaces this file; until then it logs its calls and completes.
public class UICurrencyGroupController
{
    public static void Update() => VelmoraKit.DebugUtil.Log("[placeholder] UICurrencyGroupController.Update");
}
