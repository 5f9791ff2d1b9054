/*
 * Pins the JSON form of the version file and the behaviour of the model read from it. Sample
 * builds in code the same model that Golden holds as text, so writing is checked against a fixed
 * string and reading by writing the result again. The remaining tests cover incomplete or broken
 * texts, lookups that find nothing, and the copying of bundle records.
 */
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Download;

[Collection(EngineCollection.Name)] // writes to the process-wide log
public sealed class VersionFileTests
{
    /// <summary>
    /// Key order, explicit nulls and the absence of white space all count, since the comparison is
    /// by exact text. The Crc 4294967295 is uint.MaxValue, which a signed 32-bit field could not
    /// hold.
    /// </summary>
    private const string Golden =
        "{\"Version\":\"v1_2_0\",\"ResGroups\":{\"UI\":{\"AssetBundles\":{" +
        "\"ui/main.ab\":{\"AssetBundleName\":\"ui/main.ab\",\"DependenciesBundleNames\":[\"configs.ab\"],\"HashString\":\"0123456789abcdef0123456789abcdef\",\"Crc\":4294967295}," +
        "\"ui/empty.ab\":{\"AssetBundleName\":null,\"DependenciesBundleNames\":null,\"HashString\":null,\"Crc\":0}}," +
        "\"Version\":\"3\",\"UpdateWholeGroup\":true}," +
        "\"Data\":{\"AssetBundles\":{},\"Version\":null,\"UpdateWholeGroup\":false}}}";

    private static VersionInfo Sample()
    {
        var ui = new VersionItemInfo { Version = "3", UpdateWholeGroup = true };
        ui.Add("ui/main.ab", new AssetBundleInfo
        {
            AssetBundleName = "ui/main.ab",
            DependenciesBundleNames = ["configs.ab"],
            HashString = "0123456789abcdef0123456789abcdef",
            Crc = uint.MaxValue,
        });
        // A default record has null texts and a Crc of 0, which must be written as such and not
        // left out.
        ui.Add("ui/empty.ab", default);
        var info = new VersionInfo { Version = "v1_2_0" };
        info.Add("UI", ui);
        info.Add("Data", new VersionItemInfo());
        return info;
    }

    [Fact]
    public void Writes_the_exact_one_line_form_and_reads_it_back_unchanged()
    {
        Assert.Equal(Golden, VersionFileJson.Write(Sample()));
        Assert.Equal(Golden, VersionFileJson.Write(VersionFileJson.Read(Golden)!));
    }

    [Fact]
    public void Reading_keeps_defaults_for_missing_keys_ignores_unknown_ones_and_keeps_file_order()
    {
        // Group "a" is null and is dropped, whereas "c" has null bundles and stays as an empty
        // group. The names run against the alphabet, z.ab before a.ab, so any sorting would show.
        var info = VersionFileJson.Read(
            "{\"Extra\":1,\"ResGroups\":{\"b\":{\"AssetBundles\":{\"z.ab\":{\"HashString\":\"h\",\"More\":[1]},\"a.ab\":{}}},\"a\":null,\"c\":{\"AssetBundles\":null}}}")!;

        Assert.Null(info.Version);
        Assert.Equal(["b", "c"], info.ResGroups.Keys);
        Assert.Equal(["z.ab", "a.ab"], info.GetAssetBundlesByKey("b"));
        Assert.False(info.ResGroups["b"].UpdateWholeGroup);
        Assert.Equal("h", info.GetAssetBundleHash("b", "z.ab"));
        Assert.Empty(info.ResGroups["c"].AssetBundles);
    }

    /// <summary>
    /// One bad value spoils the whole text: a Crc of -1 does not fit an unsigned field, so the
    /// result is null and not a model without that entry.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Version\":\"v1\",\"ResGroups\":{")]
    [InlineData("{\"ResGroups\":{\"UI\":{\"AssetBundles\":{\"a.ab\":{\"Crc\":-1}}}}}")]
    [InlineData("null")]
    public void A_text_that_is_not_a_version_file_reads_as_none(string text) => Assert.Null(VersionFileJson.Read(text));

    [Fact]
    public void Lookups_answer_empty_texts_for_missing_groups_names_and_entries()
    {
        var info = Sample();
        info.Add("UI", new VersionItemInfo()); // a second group of the same name is refused

        Assert.Equal("ui/main.ab", info.GetAssetBundleByKeyAndName("UI", "ui/main.ab"));
        Assert.Equal("", info.GetAssetBundleByKeyAndName("UI", ""));
        Assert.Equal("", info.GetAssetBundleByKeyAndName("Nope", "ui/main.ab"));
        Assert.Equal("", info.GetAssetBundleHash("UI", "ui/none.ab"));
        Assert.Empty(info.GetAssetBundlesByKey("Nope"));
        // Two bundles are left, so the refused empty group neither replaced nor emptied the first
        // one.
        Assert.Equal(2, info.ResGroups["UI"].AssetBundles.Count);
    }

    [Fact]
    public void Bundle_records_are_values_so_a_refreshed_copy_does_not_follow_the_source()
    {
        var remote = Sample().ResGroups["UI"];
        var local = new VersionItemInfo();
        local.Refresh(remote.AssetBundles);
        var entry = remote.AssetBundles["ui/main.ab"];
        entry.HashString = "changed";
        // The indexer handed out a copy of the struct, so the changed hash reaches the remote
        // group only by being stored back. Without this line the test would pass without proving
        // anything.
        remote.AssetBundles["ui/main.ab"] = entry;

        Assert.Equal("0123456789abcdef0123456789abcdef", local.AssetBundles["ui/main.ab"].HashString);
    }
}
