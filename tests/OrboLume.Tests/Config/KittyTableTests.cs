using OrboLume.Tests.Driver;
using VelmoraKit.Config;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Config;

/// <summary>The shipped kitty rewards: one row per feeding stage and the gift box, each a list of distinct resources with an amount each.</summary>
[Collection(EngineCollection.Name)]
public sealed class KittyTableTests
{
    private static List<T> Read<T>(string table) => TableManager.DeSerialize<T>(File.ReadAllText(RepoContent.PathOf("bundles/configs/" + table + ".json")));

    [Fact]
    public void Stages_one_to_six_each_pay_distinct_resources_with_positive_amounts()
    {
        var rows = Read<TableGlobal_Cat>("global_cat");
        var items = Read<TableGlobal_Item>("global_item").Select(i => i.id).ToHashSet();
        Assert.Equal(Enumerable.Range(1, 6), rows.Select(r => r.id));
        foreach (var row in rows)
        {
            var ids = row.reward_item.Split(',').Select(int.Parse).ToList();
            var amounts = row.reward_amount.Split(',').Select(int.Parse).ToList();
            Assert.Equal(ids.Count, amounts.Count);
            Assert.Equal(ids.Count, ids.Distinct().Count());
            Assert.All(ids, id => Assert.Contains(id, items));
            Assert.All(amounts, a => Assert.True(a > 0));
        }
    }
}
