using VelmoraKit.Asset;

/// <summary>
/// Where the chapter screens find a chapter's cover and its rooms' pictures: the chapter's picture folder (the
/// "chapter_2d_img_path" setting with the chapter id), then the picture's name.
/// </summary>
public static class ChapterPictures
{
    /// <summary>The resource path of <paramref name="picture"/> of chapter <paramref name="chapterId"/>; empty (no picture) for an empty name.</summary>
    public static string PathOf(int chapterId, string? picture)
    {
        if (string.IsNullOrEmpty(picture)) return "";
        string folder = PathManager.GetChapter2DResAB(chapterId);
        return folder.Length == 0 ? "" : folder.TrimEnd('/') + "/" + picture;
    }
}
