using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Home;

/// <summary>
/// Every room of the shipped tables entered headless on the bundles the content builder generates for it: the room
/// becomes ready without an engine error, its blueprint show dresses every node, and every node's bubble point lies on
/// the portrait screen.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class GeneratedRoomTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    private string ServerFolder()
    {
        var settings = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(ShippedContentBuild.ContentFolder, "builder.settings.json")));
        return Path.Combine(build.Output, ContentBuilder.OutputLayout.Server, (string)settings["platform"]!, (string)settings["resourceVersion"]!);
    }

    /// <summary>Copies the room's four bundles (and the shared scene bundles the app ships) into the download folder.</summary>
    private void Install(GameDriver game, int roomId)
    {
        game.MarkRoomDownloaded(roomId); // lists the four in the version files (and writes the fixture room we replace)
        string download = DownloadManager.Instance.DownloadFolder;
        foreach (var path in new[] { PathManager.GetRoom3DResAB(roomId), PathManager.GetItem2DResAB(roomId),
                     PathManager.GetItem3DResAB(roomId), PathManager.GetRoomAnimationResAB(roomId) })
        {
            string key = LevelResVisiter.ToBundleKey(path);
            string built = Path.Combine(ServerFolder(), key);
            Assert.True(File.Exists(built), $"room {roomId}: the content build has no {key}");
            File.Copy(built, Path.Combine(download, key), overwrite: true);
        }
        string package = Path.Combine(build.Output, ContentBuilder.OutputLayout.Package, "android");
        foreach (var shared in new[] { "scene/animation.ab", "scene/gfx.ab", "scene/effect/gfx.ab" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(download, shared))!);
            File.Copy(Path.Combine(package, shared), Path.Combine(download, shared), overwrite: true);
        }
    }

    [Fact]
    public void Every_generated_room_enters_dresses_every_node_and_frames_it()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var levels = GlobalSystem<LevelManager>.Instance!;
        var rooms = levels.GetAllChapterDatas().SelectMany(c => c.Rooms).Where(r => !levels.GetRoomLevel(r).IsToBeContinuedRoomLevel()).ToList();
        Assert.True(rooms.Count >= 6, $"{rooms.Count} rooms in the tables");
        foreach (int roomId in rooms)
        {
            Install(game, roomId);
            levels.EnterRoomLevel(roomId, null);
            game.StepUntil($"room {roomId} ready", () => game.Game.CurrentState is StateInHome
                && GlobalSystem<RoomManager>.Instance!.GetCurrentRoom() is { } r && r.GetId() == roomId && r.IsCurrentRoomReady(true), 900);
            var room = GlobalSystem<RoomManager>.Instance!.GetCurrentRoom()!;
            room.ChangeItems(levels.GetRoomLevel(roomId).GetDefaultNodeItems());
            foreach (var node in room.GetCurrentRoomNodes().Values)
            {
                Assert.True(node.IsItemLoaded(), $"room {roomId} node {node.ID}: its first style does not load");
                var at = room.GetRoomNodeScreenPos(node.ID);
                var app = game.Engine.App;
                Assert.True(at.X > 0 && at.X < app.ScreenWidth && at.Y > 0 && at.Y < app.ScreenHeight, $"room {roomId} node {node.ID}: its point {at} is off the portrait screen");
            }
            game.Step(2);
        }
    }
}
