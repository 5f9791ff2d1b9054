namespace ContentBuilder;

/// <summary>What every stage of one build shares: folders, settings and the bundles gathered so far.</summary>
public sealed class BuildContext(string contentFolder, string outputFolder, BuilderSettings settings)
{
    public string ContentFolder { get; } = Path.GetFullPath(contentFolder);
    public string OutputFolder { get; } = Path.GetFullPath(outputFolder);
    public BuilderSettings Settings { get; } = settings;

    /// <summary>Bundles by key, in the order they were added.</summary>
    public Dictionary<string, BundleSource> Bundles { get; } = new(StringComparer.Ordinal);

    /// <summary>The app's built-in resources folder ("Resources" beside the program).</summary>
    public string ResourcesOutput => Path.Combine(OutputFolder, OutputLayout.Resources);

    public BundleSource Bundle(string key)
    {
        key = key.ToLowerInvariant();
        if (!Bundles.TryGetValue(key, out var b)) Bundles[key] = b = new BundleSource(key);
        return b;
    }

    public void Log(string line) => Console.WriteLine("ContentBuilder: " + line);
}
