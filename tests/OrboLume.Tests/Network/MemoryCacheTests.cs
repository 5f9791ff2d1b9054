using Gameplay;
using Morvane.Hosting;
using VelmoraKit;
using VelmoraKit.Asset;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Network;

[Collection(EngineCollection.Name)]
public sealed class MemoryCacheTests : IDisposable
{
    private const int Item = 5_000_000;
    private readonly HeadlessHost _host = new();
    private readonly FileMemoryCacheManager _cache = FileMemoryCacheManager.Instance;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(5_242_880, false)] // the per-item limit itself is too big
    [InlineData(5_242_879, true)]
    [InlineData(0, true)]
    public void Only_items_under_the_single_item_limit_are_kept(int size, bool kept)
    {
        _cache.AddDataToMemoryCache("k", new byte[size]);
        Assert.Equal(kept, _cache.GetDataFromMemoryCache("k") is not null);
        Assert.Equal(kept ? size : 0, _cache.CurrentMemoryCacheSize);
    }

    [Fact]
    public void No_data_or_no_key_stores_nothing()
    {
        _cache.AddDataToMemoryCache("", [1]);
        _cache.AddDataToMemoryCache("k", null);
        Assert.Empty(_cache.Keys);
        Assert.Null(_cache.GetDataFromMemoryCache(""));
    }

    [Fact]
    public void A_full_cache_drops_the_least_recently_used_and_a_read_counts_as_a_use()
    {
        for (int i = 0; i < 10; i++) _cache.AddDataToMemoryCache("item" + i, new byte[Item]);
        Assert.Equal(50_000_000, _cache.CurrentMemoryCacheSize);

        _cache.AddDataToMemoryCache("item10", new byte[Item]);
        Assert.Null(_cache.GetDataFromMemoryCache("item0"));
        Assert.Equal(50_000_000, _cache.CurrentMemoryCacheSize);

        Assert.NotNull(_cache.GetDataFromMemoryCache("item1")); // now the most recently used
        _cache.AddDataToMemoryCache("item11", new byte[Item]);
        Assert.Equal(["item3", "item4", "item5", "item6", "item7", "item8", "item9", "item10", "item1", "item11"], _cache.Keys);
    }

    [Fact]
    public void A_bigger_item_drops_as_many_old_ones_as_it_needs()
    {
        _cache.AddDataToMemoryCache("small", new byte[1_000_000]);
        for (int i = 0; i < 10; i++) _cache.AddDataToMemoryCache("item" + i, new byte[Item]);
        _cache.AddDataToMemoryCache("item3", new byte[4_900_000]); // replacing counts the old size off first
        Assert.Equal(50_900_000, _cache.CurrentMemoryCacheSize);

        _cache.AddDataToMemoryCache("big", new byte[5_242_879]); // the small one alone does not make room
        Assert.Equal(["item1", "item2", "item4", "item5", "item6", "item7", "item8", "item9", "item3", "big"], _cache.Keys);
        Assert.Equal(50_900_000 - 1_000_000 - Item + 5_242_879, _cache.CurrentMemoryCacheSize);

        _cache.ClearMemoryCache();
        Assert.Equal(0, _cache.CurrentMemoryCacheSize);
        Assert.Empty(_cache.Keys);
    }

    [Fact]
    public void Many_threads_at_once_keep_the_total_equal_to_what_is_held()
    {
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 2000; i++)
            {
                _cache.AddDataToMemoryCache("k" + (i % 300), new byte[4_000 + t * 10_000 + i]);
                _cache.GetDataFromMemoryCache("k" + ((i * 7) % 300));
            }
        });
        long held = _cache.Keys.Sum(k => (long)_cache.GetDataFromMemoryCache(k)!.Length);
        Assert.Equal(held, _cache.CurrentMemoryCacheSize);
        Assert.True(held <= 52_428_800);
    }

    [Fact]
    public void Records_released_at_the_same_time_are_all_kept_in_release_order()
    {
        var set = new SortedSet<AssetData>(new ByLastUsingTime());
        var late = new AssetData { resKey = "late", lastUsingTime = 9 };
        var a = new AssetData { resKey = "a", lastUsingTime = 2 };
        var b = new AssetData { resKey = "b", lastUsingTime = 2 };
        var early = new AssetData { resKey = "early", lastUsingTime = 1 };
        foreach (var r in new[] { late, a, b, early }) Assert.True(set.Add(r));
        Assert.False(set.Add(a));

        Assert.Equal(["early", "a", "b", "late"], set.Select(r => r.resKey));
        var compare = new ByLastUsingTime();
        Assert.Equal(-compare.Compare(a, b), compare.Compare(b, a));
    }
}
