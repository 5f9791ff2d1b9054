/*
 * Tests how LocaleConfigManager resolves "&key" texts, fills %s markers and swaps its table when
 * it is loaded again. Most cases go through Loaded, which writes the rows to a rig, registers the
 * manager and loads them with InitConfig(false); the rest register it themselves to control what
 * is loaded and when. InitConfig(true) reads the built-in copy, InitConfig(false) the one in the
 * bundle.
 */
using OrboLume.Tests.Resources;
using OrboLume.Tests.Toolbox;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Config;

[Collection(EngineCollection.Name)]
public sealed class LocalisationTests
{
    /// <summary>
    /// Each row serves an edge case: lower and upper case markers, a stray brace, a ready-made {0}
    /// beside a marker, an empty key and an empty text.
    /// </summary>
    private static readonly object[] Rows =
    [
        new { id = 1, key = "UI_BUTTON_Ok", en = "OK" },
        new { id = 2, key = "ONE", en = "You won %s coins" },
        new { id = 3, key = "TWO", en = "%s of %S done" },
        new { id = 4, key = "BRACE", en = "Broken {oops %s" },
        new { id = 5, key = "KEPT", en = "{0} stays, %s fills" },
        new { id = 6, key = "", en = "no key" },
        new { id = 7, key = "EMPTY", en = "" },
    ];

    private static LocaleConfigManager Loaded(BundleRig rig)
    {
        // The table has to be written before InitConfig(false), which reads it from the rig.
        rig.WriteTables(new Dictionary<string, object> { ["global_localization"] = Rows });
        var locale = BundleRig.Register<LocaleConfigManager>();
        locale.InitConfig(false);
        return locale;
    }

    /// <summary>
    /// The prefix and one following character are dropped and the rest is looked up. A key that is
    /// missing or has an empty text comes back as the bare key, and null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("&key.UI_BUTTON_Ok", "OK")]
    [InlineData("&key_UI_BUTTON_Ok", "OK")] // any one separator
    [InlineData("&key.MISSING", "MISSING")]
    [InlineData("&key.EMPTY", "EMPTY")]
    [InlineData("&key", "")]
    [InlineData("Plain text", "Plain text")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Keys_resolve_and_other_texts_pass_unchanged(string? text, string expected)
    {
        using var rig = new BundleRig();
        Assert.Equal(expected, Loaded(rig).GetLocalizedString(text));
    }

    /// <summary>
    /// Markers are numbered from zero in order of appearance, whatever placeholders the text
    /// already has. In KEPT both {0} and the first %s therefore take "a", and "b" goes unused.
    /// </summary>
    [Theory]
    [InlineData("&key.ONE", new object[] { 5 }, "You won 5 coins")]
    [InlineData("&key.TWO", new object[] { 3, "ten" }, "3 of ten done")]
    [InlineData("&key.KEPT", new object[] { "a", "b" }, "a stays, a fills")]
    [InlineData("Plain %s", new object[] { 5 }, "Plain %s")]
    [InlineData("&key.BRACE", new object[] { 1 }, "Broken {oops %s")] // stray brace: unformatted
    [InlineData("&key.TWO", new object[] { 3 }, "%s of %S done")]     // too few values: unformatted
    public void Markers_fill_in_order_and_an_unformattable_text_falls_back(string key, object[] values, string expected)
    {
        using var rig = new BundleRig();
        var locale = Loaded(rig);
        using var log = new DebugLogCapture();

        Assert.Equal(expected, locale.GetLocalizedStringWithFormats(key, values));
        // The error is logged for exactly the two cases that cannot be formatted, and those return
        // the text with its markers intact.
        Assert.Equal(expected == "Broken {oops %s" || expected == "%s of %S done", log.Contains("cannot be formatted"));
    }

    [Fact]
    public void Before_any_load_a_key_shows_stripped_with_a_warning()
    {
        using var rig = new BundleRig();
        var locale = BundleRig.Register<LocaleConfigManager>();
        using var log = new DebugLogCapture();

        Assert.Equal("UI_BUTTON_Ok", locale.GetLocalizedString("&key.UI_BUTTON_Ok"));
        Assert.True(log.Contains("GetLocalizedString, key(UI_BUTTON_Ok) has no value"));
    }

    [Fact]
    public void The_bundle_copy_replaces_the_built_in_one_and_a_missing_or_broken_copy_keeps_the_texts()
    {
        using var rig = new BundleRig();
        // Both errors are provoked below: the first by loading before any bundle exists, the
        // second by the cut-off JSON.
        rig.Host.AllowErrors("Asset not found at path:configs/global_localization");
        rig.Host.AllowErrors("global_localization unreadable");
        var locale = BundleRig.Register<LocaleConfigManager>();

        locale.InitConfig(true); // the shipped built-in copy
        Assert.Equal("OK", locale.GetLocalizedString("&key.UI_BUTTON_Ok"));
        Assert.Equal("Well done!", locale.GetLocalizedString("&key.UI_POPUP_ALLLEVELSCOMPLETED_Title"));

        locale.InitConfig(false); // no bundle yet
        Assert.Equal("Well done!", locale.GetLocalizedString("&key.UI_POPUP_ALLLEVELSCOMPLETED_Title"));

        rig.WriteTables(new Dictionary<string, object> { ["global_localization"] = new[] { new { id = 1, key = "UI_BUTTON_Ok", en = "Okay" } } });
        locale.InitConfig(false);
        Assert.Equal("Okay", locale.GetLocalizedString("&key.UI_BUTTON_Ok"));
        // A successful load replaces the whole table and does not merge: this key was in the
        // built-in copy but not in the new one, so it now comes back bare.
        Assert.Equal("UI_POPUP_ALLLEVELSCOMPLETED_Title", locale.GetLocalizedString("&key.UI_POPUP_ALLLEVELSCOMPLETED_Title"));

        // An array cut off in the middle of an object, so parsing fails and the texts of the last
        // good load must survive.
        rig.WriteTables(new Dictionary<string, object> { ["global_localization"] = "[{\"key\":" });
        rig.Advance(21);
        rig.Advance(110);
        rig.Resources.LoadResource<Morvane.Assets.TextAsset>("configs/nothing");
        locale.InitConfig(false);
        Assert.Equal("Okay", locale.GetLocalizedString("&key.UI_BUTTON_Ok"));
    }
}
