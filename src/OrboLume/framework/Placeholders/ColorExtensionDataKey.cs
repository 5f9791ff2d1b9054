// Placeholder: the colouring game's extension keys replaces this file; until then it holds only what the framework uses.
public static class ColorExtensionDataKey
{
    public const string ReplayRoomAnimationState = "ReplayRoomAnimationState";
}
