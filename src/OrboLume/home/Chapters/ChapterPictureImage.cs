using Gameplay.UI;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// Template helper beside an image on the chapter screens: shows a chapter's cover or room picture (found by
/// <see cref="ChapterPictures"/>) when the object is created. A picture that is not on the device leaves the image
/// as it is, quietly: the picture bundles come with the app, but a test game or a partial install may lack them.
/// </summary>
public sealed class ChapterPictureImage : Component
{
    public int Chapter { get; set; }

    public string Picture { get => _picture; set => _picture = value ?? ""; }

    private string _picture = "";

    protected override void OnCreate() => UIUtils.SetImage(GetComponent<Image>(), ChapterPictures.PathOf(Chapter, Picture));
}
