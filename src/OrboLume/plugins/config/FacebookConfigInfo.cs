namespace Plexo;

public class FacebookConfigInfo : PluginsInfoBase
{
    /// <summary>Not read: the social plug-in uses the SDK's own app id.</summary>
    public string? AppID;

    public FacebookConfigInfo() => pluginName = Constants.FaceBook;
}
