namespace VelmoraKit.Asset;

/// <summary>Names, folders and limits of the resource downloads.</summary>
public static class DownloadConstants
{
    /// <summary>The platform folder of the resource server and of the download folder.</summary>
    public const string PlatformFolder = "android";
    /// <summary>The download folder under the persistent-data folder (followed by <see cref="PlatformFolder"/>).</summary>
    public const string DownloadFolderName = "DownLoad";
    public const string TempSuffix = ".temp";
    public const int DefaultRetry = 3;
    public const float DefaultTaskTimeout = 20f;
    public const int DefaultMaxDownloads = 4;

    /// <summary>Stages announced for every download (with the file name, bytes so far and a stage-specific text).</summary>
    public static class Stage
    {
        public const string HeadStart = "head_start";
        public const string HeadFinish = "head_finish";
        public const string HeadFailure = "head_failure";
        public const string HeadAbort = "head_abort";
        public const string HeadTimeout = "head_timeout";
        public const string Start = "start";
        public const string Failure = "failure";
        public const string IOException = "IOException";
        public const string Finish = "finish";
        public const string Abort = "abort";
    }
}
