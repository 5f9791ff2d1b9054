namespace ContentBuilder;

/// <summary>
/// Turns content/ into the app's built-in resources and the resource server's bundles.
/// Usage: ContentBuilder [--content DIR] [--out DIR] [--force], or ContentBuilder pictures [...]. Defaults: the repository's content/ and out/content.
/// </summary>
public static class Program
{
    /// <summary>The stages of a build, in order. Stages that add bundles or assets run between gathering and packing.</summary>
    public static List<IBuildStage> Stages()
    {
        var pack = new BundlePackStage();
        return
        [
            new ResourcesStage(),
            new BundleCollectStage(),
            new Pictures.PictureBundleStage(),
            new Rooms.RoomsStage(),
            // Further content stages go here, one line each, before the pack stage.
            pack,
            new VersionStage(pack),
            new AssetGroupsStage(),
            new DynResStage(),
        ];
    }

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "pictures") return Pictures.PicturesCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "uikit") return UiKit.UiKitCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "portraits") return UiKit.StoryPortraits.Run(args[1..]);
        if (args.Length > 0 && args[0] == "house-ad") return Ads.HouseAdCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "rooms") return Rooms.RoomsCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "intro") return Intro.IntroCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "story-movie") return Story.StoryMovieCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "plugins-config") return PluginsConfigCommand.Run(args[1..]);
        string? content = null, output = null;
        bool force = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--content" when i + 1 < args.Length: content = args[++i]; break;
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--force": force = true; break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: ContentBuilder [--content DIR] [--out DIR] [--force]");
                    return 2;
            }
        }
        content ??= FindContentFolder();
        if (content is null)
        {
            Console.Error.WriteLine($"ContentBuilder: no content folder with {BuilderSettings.FileName} found; pass --content");
            return 2;
        }
        output ??= Path.Combine(Path.GetDirectoryName(Path.GetFullPath(content))!, "out", "content");
        try
        {
            Builder.Run(content, output, force);
            return 0;
        }
        catch (BuildException ex)
        {
            Console.Error.WriteLine($"ContentBuilder: error: {ex.Message}");
            return 1;
        }
    }

    /// <summary>The nearest "content" folder holding the settings file, looking up from the working folder.</summary>
    private static string? FindContentFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, BuilderSettings.FileName))) return candidate;
        }
        return null;
    }
}
