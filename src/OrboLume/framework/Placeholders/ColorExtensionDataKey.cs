// Placeholder: the colouring game's extension keys replaces this file; until then it logs its calls and completes.
public static class ColorExtensionDataKey
{
    public const string ReplayRoomAnimationState = "ReplayRoomAnimationState";
}
