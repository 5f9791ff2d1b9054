using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using UI.PopUps;
using VelmoraKit.Storage;

namespace OrboLume.Tests.UI.Prompts;

/// <summary>
/// The real game at the chapter list with prompt rows of the test's choosing and a wall clock it moves by hand;
/// levels are finished through the colouring level counter, as a finished picture does.
/// </summary>
internal sealed class PromptWorld : IDisposable
{
    public static readonly DateTimeOffset MondayMorning = new(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);

    public PromptWorld(string rows, GameDriverOptions? options = null)
    {
        Clock = new FakeWallClock(MondayMorning);
        var tables = options?.Tables ?? [];
        tables["global_popup"] = Rows(rows);
        Game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions
        {
            LocalServer = options?.LocalServer ?? false,
            Tables = tables,
            BeforeBoot = engine => Clock.Install(engine),
        });
    }

    public GameDriver Game { get; }
    public FakeWallClock Clock { get; }
    public StorageCommonData Common => Game.Profile<StorageMain>().CommonData;
    public static PopupSubSystem Prompts => PopupSubSystem.Instance!;
    public static UIPopupManager Queue => UIPopupManager.Instance;

    /// <summary>"type:priority:first:every:limit" rows joined by ","; missing numbers are 1:5:3:0.</summary>
    public static object Rows(string rows) => rows.Split(',', StringSplitOptions.RemoveEmptyEntries).Select((row, i) =>
    {
        var p = row.Split(':');
        int At(int k, int fallback) => p.Length > k ? int.Parse(p[k], System.Globalization.CultureInfo.InvariantCulture) : fallback;
        return new { id = i + 1, priority = At(1, 1), type = p[0], first_show_level = At(2, 5), show_every_level = At(3, 3), limit_per_day = At(4, 0) };
    }).ToList();

    public void LinkFacebook(bool linked) => Game.Profile<StorageCommon>().FacebookId = linked ? "1000123" : "";

    /// <summary>The level counter stands at <paramref name="level"/>; one more level is finished.</summary>
    public void FinishLevelFrom(int level)
    {
        ColorUserInfoManager.Instance.SetLevel(level);
        ColorUserInfoManager.Instance.AddLevel(1);
    }

    public void FinishLevel() => ColorUserInfoManager.Instance.AddLevel(1);

    public string QueuedTypes() => string.Join(",", Queue.Queued.Select(q => q.type));

    public void Dispose() => Game.Dispose();
}
