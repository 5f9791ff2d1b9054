/*
 * Checks how Utils keeps text values in the engine's preferences: enciphered on save, and replaced
 * by the caller's default when missing or unreadable. Each test builds its own host first, because
 * the static Utils calls work on the preferences of the running engine, and then looks at the raw
 * stored strings through that host. Damaged values are planted directly with SetString, which
 * bypasses the enciphering.
 */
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

        // The read itself does the clean-up: it returns the default, logs the key, moves the raw
        // text to a copy and removes the original key.
        Assert.Equal("[]", Utils.ReadFromLocal("unfulfilled_payments", "[]"));

        Assert.True(log.Contains("unfulfilled_payments"));
        // The log may name the key but must not repeat the stored text.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(stored, StringComparison.Ordinal));
        var copy = Assert.Single(host.Engine.Preferences.Keys, k => k.StartsWith("unfulfilled_payments.corrupt.", StringComparison.Ordinal));
        Assert.Equal(stored, host.Engine.Preferences.GetString(copy));
        Assert.False(host.Engine.Preferences.HasKey("unfulfilled_payments"));
    }

    [Fact]
    public void Each_unreadable_value_gets_its_own_time_stamped_copy_and_only_the_newest_three_are_kept()
    {
        using var host = new HeadlessHost();
        var prefs = host.Engine.Preferences;
        for (int i = 0; i < 5; i++)
        {
            prefs.SetString("unfulfilled_payments", "damaged " + i);
            Assert.Equal("[]", Utils.ReadFromLocal("unfulfilled_payments", "[]"));
        }
        // Ordinal key order has to equal write order, even for copies made within the same instant
        // of this fast loop. Five reads leave copies 2, 3 and 4.
        var copies = prefs.Keys.Where(k => k.StartsWith("unfulfilled_payments.corrupt.", StringComparison.Ordinal))
            .OrderBy(k => k, StringComparer.Ordinal).Select(k => prefs.GetString(k)).ToList();
        Assert.Equal(["damaged 2", "damaged 3", "damaged 4"], copies);
    }
}
