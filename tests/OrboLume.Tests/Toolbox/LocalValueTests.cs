using Morvane;
using Morvane.Hosting;
using VelmoraKit;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Toolbox;

[Collection(EngineCollection.Name)]
public class LocalValueTests
{
    [Fact]
    public void Enciphered_value_round_trips_and_is_not_stored_plain()
    {
        using var host = GameHost.Create();
        Utils.SaveToLocal("ad/global", "{\"weights\":[1,2]}");
        var stored = host.Engine.Preferences.GetString("ad/global");
        Assert.DoesNotContain("weights", stored);
        Assert.Equal("{\"weights\":[1,2]}", Utils.ReadFromLocal("ad/global", "none"));
    }

    [Fact]
    public void Missing_key_gives_the_default()
    {
        using var host = GameHost.Create();
        Assert.Equal("[]", Utils.ReadFromLocal("unfulfilled_payments", "[]"));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")] // one block of cipher bytes that unpads wrongly
    [InlineData("AAAA")] // not a whole block
    public void Corrupt_value_is_kept_aside_logged_and_read_as_absent(string stored)
    {
        using var host = GameHost.Create();
        using var log = EngineLog.Capture();
        host.Engine.Preferences.SetString("unfulfilled_payments", stored);

        Assert.Equal("[]", Utils.ReadFromLocal("unfulfilled_payments", "[]"));

        Assert.True(log.Contains("unfulfilled_payments"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(stored, StringComparison.Ordinal));
        Assert.Equal(stored, host.Engine.Preferences.GetString("unfulfilled_payments" + Utils.CorruptBackupSuffix));
        Assert.False(host.Engine.Preferences.HasKey("unfulfilled_payments"));
    }
}
