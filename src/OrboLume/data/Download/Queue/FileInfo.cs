namespace Gameplay.SubSystems;

public partial class LevelResVisiter
{
    /// <summary>One bundle file to download: its version-file group, its key in the download folder and the remote hash.</summary>
    public sealed class FileInfo
    {
        public string group = "";
        public string key = "";
        public string md5 = "";
    }
}
