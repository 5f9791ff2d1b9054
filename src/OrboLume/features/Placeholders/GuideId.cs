// Placeholder: the guide subsystem's step list replaces this file; the colouring steps and their numbers are final.
public enum GuideId
{
    None = 0,
    GalleryIcon = 14,
    GallerySave = 15,
    FirstColor = 101,
    FirstColorPointToRegion = 102,
    FirstColorPieceDone = 103,
    HintColorSelect = 104,
    HintBoostSelect = 105,
    HintBoostUse = 106,
    HintDone = 107,
    BrushBoostSelect = 108,
    BrushAreaSelect = 109,
    BrushDone = 110,
    BucketColorSelect = 111,
    BucketBoostSelect = 112,
    BucketBoostUse = 113,
    BucketDone = 114,
}
