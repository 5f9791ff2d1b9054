using Gameplay;
using Gameplay.GameState;
using Morvane;
using Morvane.Storage;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;
using VelmoraKit.Config;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Startup;

/// <summary>
/// A first start of the shipped build on a device whose storage is full: the package's bundles cannot be copied, so
/// the game must say so and open nothing that would read them, and go on once there is room.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FullDiskStartTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    private const string BoxOk = "UIMsgBox/" + UIMsgBoxController.Paths.OkButton;
    private const string BoxTitle = "UIMsgBox/" + UIMsgBoxController.Paths.Title;

    // What a full disk makes the start log: each file the copy could not write, the copy left incomplete, the
    // preferences not written.
    private static readonly string[] FullDiskLines =
        ["### copy error", "### copy incomplete", "[storage] writing the preferences failed", "Preferences not written"];

    private string Package => Path.Combine(build.Output, "StreamingAssets", DownloadConstants.PlatformFolder);

    private static string Text(GameDriver game, string path) => game.Node(path).GetComponent<Morvane.UI.Text>()!.Value;

    private static int Attempts(GameDriver game) => game.Log.Count(e => e.Message.Contains("### copy incomplete", StringComparison.Ordinal));

    [Fact]
    public void A_first_start_on_a_full_disk_shows_the_storage_box_opens_no_screen_and_goes_on_once_there_is_room()
    {
        var disk = new FillingDisk(0);
        using var game = GameDriver.Boot(new GameDriverOptions
        {
            ShippedBuild = build.Output,
            RealTables = false,
            Disk = disk,
            AllowedErrors = FullDiskLines,
        });
        game.StepUntil("the storage box", () => game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal("Storage full", Text(game, BoxTitle));
        Assert.Equal("Retry", Text(game, "UIMsgBox/" + UIMsgBoxController.Paths.OkText));
        string downloads = DownloadManager.Instance.DownloadFolder;
        // Nothing the copy began is left for a later read to take for a bundle, nor a version file that says it ended.
        Assert.Empty(Directory.GetFiles(downloads, "*", SearchOption.AllDirectories));

        // Each failure is told once (the copy, the profile's save, the preferences' flush); then the box waits in
        // silence, through several of the profile's retries and the analytics' backups.
        game.Step(300);
        int errorLines = game.Log.Count(e => e.Level == LogLevel.Error);
        game.Step(600);
        Assert.IsType<StateLoading>(game.Game.CurrentState);
        Assert.False(game.Engine.App.Interactive);
        Assert.Equal(errorLines, game.Log.Count(e => e.Level == LogLevel.Error));

        // Retry while the disk is still full: one more attempt, and the box again.
        game.Tap(BoxOk);
        game.StepUntil("the storage box again", () => Attempts(game) == 2 && game.IsOpen(UINameConst.UIMsgBox));
        game.Step(120);
        Assert.Equal(2, Attempts(game));

        disk.Room = long.MaxValue;
        game.Tap(BoxOk);
        game.StepUntilState<StateLogout>(1200);

        var shipped = Directory.GetFiles(Package, "*.ab", SearchOption.AllDirectories);
        Assert.NotEmpty(shipped);
        foreach (var file in shipped)
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(downloads, Path.GetRelativePath(Package, file))));
        Assert.True(File.Exists(VersionManager.Instance.LocalVersionFilePath));
        Assert.NotEmpty(TableManager.Instance.GetTable<TableChapter>()); // the tables read from the copied bundles
        // The room came back for the profile too: the login screen is not greeted with a warning about saves.
        game.Step(30);
        Assert.False(game.IsOpen(UINameConst.UIMsgBox));
        Assert.False(StorageManager.Instance.SaveRefused);
    }
}
