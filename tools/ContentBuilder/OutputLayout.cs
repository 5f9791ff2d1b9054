namespace ContentBuilder;

/// <summary>
/// Folder names of the builder's output: "Resources" (built-in resources, copied beside the program),
/// "StreamingAssets/{platform}" (bundles shipped inside the app), "server/{platform}" (the resource server's root:
/// "Version.{code}.txt", "{version}/{bundle}.ab" and the remote decoration files under "DynRes/").
/// </summary>
public static class OutputLayout
{
    public const string Resources = "Resources";
    public const string Package = "StreamingAssets";
    public const string Server = "server";
    public const string BuiltInVersionFile = "versionfile/Version.txt";
    public const string StampFile = ".content-stamp";
}
