// Placeholder: the room screen replaces this file; until then it logs its calls and completes.
public class UIDecorationMainController
{
    public void ActionWhenFinishRoomAnimator(RoomLevel roomLevel) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController.ActionWhenFinishRoomAnimator {0}", roomLevel.GetID());
}
