/// <summary>
/// The story movie that ships (row 1000113 of the first rug's story names it by its look): its template under the
/// movie folder and the children the story window binds, declared here where the content checks look for them.
/// </summary>
[ChildPaths(Template)]
public static class StoryMovieContent
{
    [NotAChildPath, AssetPath] public const string Template = UIStoryController.MovieTemplateFolder + "StoryMovieKittyNap";

    public const string SkipButton = UIStoryController.MovieSkipButton;
    public const string Image = UIStoryController.MovieImage;
}
