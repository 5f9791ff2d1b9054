using OrboLume.Tests.Toolbox;
using VelmoraKit.Network;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Net;

[Collection(EngineCollection.Name)]
public sealed class EmbeddedLocalServerTests
{
    [Theory]
    [InlineData("embedded", true)]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("http://127.0.0.1:6000", false)]
    [InlineData("https://game.example.com", false)]
    public void The_server_starts_inside_the_app_only_for_the_embedded_address(string url, bool starts)
    {
        ConfigurationController.OverrideInstance(ConfigurationController.FromJson(
            $$"""{"version":"DEBUG","API_Server_URL_Beta":"{{url}}","API_Server_Secret_Beta":"s3"}"""));
        try
        {
            (string Secret, int Port)? started = null;
            using var server = EmbeddedLocalServer.StartIfConfigured((secret, port) =>
            {
                started = (secret, port);
                return new MemoryStream();
            });
            Assert.Equal(starts, server is not null);
            Assert.Equal(starts ? ("s3", 5080) : null, started);
        }
        finally { ConfigurationController.OverrideInstance(null); }
    }

    [Fact]
    public void The_shipped_settings_point_at_the_embedded_server()
    {
        ConfigurationController.OverrideInstance(null);
        var settings = ConfigurationController.Instance!;
        Assert.True(EmbeddedLocalServer.IsEmbeddedAddress(settings.APIServerURL));
        // The API client appends routes that begin with "/"; resource paths are appended to a base ending in "/".
        Assert.Equal(EmbeddedLocalServer.Address, settings.APIServerURL);
        Assert.Equal(EmbeddedLocalServer.Address + "/", settings.ResServerURL);
    }
}
