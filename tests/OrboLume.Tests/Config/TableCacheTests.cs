using Framework;
using Gameplay;
using Gameplay.SubSystems;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Config;

namespace OrboLume.Tests.Config;

/// <summary>
/// Lookups asked before the first loading screen has copied the tables (a BI event names the current room at the
/// very start) find nothing, and must find the rows once the tables are there, instead of keeping the empty answer.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TableCacheTests
{
    [Fact]
    public void A_room_and_a_chapter_asked_for_before_the_tables_arrive_are_found_once_they_do()
    {
        using var game = GameDriver.Boot(new GameDriverOptions { RealTables = false });
        var levels = GlobalSystem<LevelManager>.Instance!;
        var data = GlobalSystem<DataVisiter>.Instance!;
        Assert.Equal(0, levels.GetRoomLevel(101).GetID());
        Assert.Null(data.GetRoomCfg(101));
        Assert.Null(levels.GetChapterData(1));
        Assert.Null(data.GetTableGuide(1));

        var folder = Path.Combine(game.Engine.App.PersistentDataPath, TableManager.TestConfigFolder);
        Directory.CreateDirectory(folder);
        foreach (var table in Directory.GetFiles(RepoContent.PathOf("bundles/configs"), "*.json"))
            File.Copy(table, Path.Combine(folder, Path.GetFileName(table)));

        Assert.Equal(101, levels.GetRoomLevel(101).GetID());
        Assert.Same(levels.GetRoomLevel(101), levels.GetRoomLevel(101)); // kept once it has its row
        Assert.NotNull(data.GetRoomCfg(101));
        Assert.Equal([101, 102, 103], levels.GetChapterData(1)!.Rooms);
        Assert.NotNull(data.GetTableGuide(1));
    }
}
