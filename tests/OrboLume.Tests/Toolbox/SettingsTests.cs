/*
 * Checks that the shipped settings load with a usable secret and key, and that the version field
 * chooses between the release and beta server values. The other tests feed small JSON texts to
 * FromJson, so they do not depend on the shipped values.
 */
using OrboLume.Tests.Framework;
namespace OrboLume.Tests.Toolbox;

[Collection(EngineCollection.Name)]
public class SettingsTests
{
    [Fact]
    public void Shipped_settings_load_with_secrets_and_keys()
    {
        var s = ConfigurationController.Instance!;
        Assert.False(string.IsNullOrEmpty(s.APIServerSecret));
        // AES takes keys of 16, 24 or 32 bytes, so the length is counted in UTF-8 bytes, not
        // characters.
        Assert.Contains(System.Text.Encoding.UTF8.GetByteCount(s._AesKey!), new[] { 16, 24, 32 });
        Assert.Equal("", s.AndroidKeyStorePass);
    }

    /// <summary>
    /// Only RELEASE takes the release values here; DEBUG and LOCAL share the beta ones.
    /// </summary>
    [Theory]
    [InlineData("RELEASE", "r-secret", "r-url", 11)]
    [InlineData("DEBUG", "b-secret", "b-url", 22)]
    [InlineData("LOCAL", "b-secret", "b-url", 22)]
    public void Build_kind_selects_release_or_beta(string kind, string secret, string url, int timeout)
    {
        var s = ConfigurationController.FromJson($$"""
            {"version":"{{kind}}","API_Server_Secret_Release":"r-secret","API_Server_Secret_Beta":"b-secret",
             "API_Server_URL_Release":"r-url","API_Server_URL_Beta":"b-url",
             "API_Server_Timeout_Release":11,"API_Server_Timeout_Beta":22}
            """);
        Assert.Equal(secret, s.APIServerSecret);
        Assert.Equal(url, s.APIServerURL);
        Assert.Equal(timeout, s.APIServerTimeout);
    }

    [Fact]
    public void Settings_without_a_server_secret_are_refused_at_load()
    {
        // A beta secret does not stand in for the missing release one.
        var ex = Assert.Throws<InvalidDataException>(() =>
            ConfigurationController.FromJson("""{"version":"RELEASE","API_Server_Secret_Beta":"only-beta"}"""));
        Assert.Contains("secret", ex.Message);
        Assert.Contains("RELEASE", ex.Message);
    }
}
