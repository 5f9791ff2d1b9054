/// <summary>
/// Keys of the colour record's extension text store (<see cref="ColorUtils.GetColorExtensionData"/>); each value
/// equals its field name, and the names are stored in the profile, so they never change.
/// </summary>
public static class ColorExtensionDataKey
{
    public const string LastAddEnergyTime = "LastAddEnergyTime";
    public const string LastAddCatChanceTime = "LastAddCatChanceTime";
    public const string UnlimitEnergyEndUTCTimeInSeconds = "UnlimitEnergyEndUTCTimeInSeconds";
    public const string UIHomeDiamondsPopupSliderValue = "UIHomeDiamondsPopupSliderValue";
    public const string AutoPlayStoryValue = "AutoPlayStoryValue";
    public const string CanCatIconShow = "CanCatIconShow";
    public const string CanShowStarerPack = "CanShowStarerPack";
    public const string CanShowGalleryIcon = "CanShowGalleryIcon";
    public const string FirstShowLackCoinAlert = "FirstShowLackCoinAlert";
    public const string FirstShowRefillEnergyAlert = "FirstShowRefillEnergyAlert";
    public const string CanShowCG = "CanShowCG";
    public const string ReplayRoomAnimationState = "ReplayRoomAnimationState";
    public const string DidFinishedCloseStarerPackStoryState = "DidFinishedCloseStarerPackStoryState";
}
