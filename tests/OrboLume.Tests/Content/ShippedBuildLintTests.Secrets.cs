namespace OrboLume.Tests.Content;

public sealed partial class ShippedBuildLintTests
{
    // A key that signs social tokens belongs to the server alone: one in the app lets anyone sign in as anyone.
    [Fact]
    public void The_built_in_resources_hold_no_token_signing_key()
    {
        var resources = Path.Combine(build.Output, ContentBuilder.OutputLayout.Resources);
        var holders = Directory.EnumerateFiles(resources, "*", SearchOption.AllDirectories)
            .Where(f => File.ReadAllText(f).Contains("SigningKey", StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(resources, f));

        Assert.Empty(holders);
    }
}
