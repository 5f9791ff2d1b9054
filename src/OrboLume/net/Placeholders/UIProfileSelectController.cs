using VelmoraKit.Network.API.Protocol;

// Placeholder: the profile-conflict screen of the start-up flow replaces this file; until then it logs its calls and
// the conflict stays open (the profile storage keeps waiting for a choice).
public class UIProfileSelectController
{
    public static void PopUp(Profile? serverProfile) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UIProfileSelectController.PopUp version {0}", serverProfile?.Version);
}
