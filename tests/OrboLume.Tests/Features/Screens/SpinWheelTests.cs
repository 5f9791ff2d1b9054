using System.Numerics;
using Gameplay;
using Gameplay.GameState;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using static Gameplay.UserData;
using Spin = UISpinController;

namespace OrboLume.Tests.Features.Screens;

/// <summary>The wheel of fortune over the booted game: the weighted draw, the price of the day's spins, the landing, the gift boxes and the day reset.</summary>
[Collection(EngineCollection.Name)]
public sealed class SpinWheelTests
{
    private const string Window = UINameConst.UISpin;
    private const string RewardConfirm = UINameConst.UIPublicRewardBest + "/" + UINameConst.UIPublicRewardBest + "/" + UIPublicRewardController.Paths.ConfirmButton;

    // The cell each weight column can only draw: a normal spin cell 2, a paying player's cell 6, a free spin cell 5.
    private const int NormalCell = 2, PayerCell = 6, FreeCell = 5;
    private static readonly (int Item, int Num)[] Prizes =
        [(1001, 20), (1001, 50), (1003, 2), (1004, 1), (1005, 1), (1003, 3), (1005, 4), (1002, 10)];

    private static object WheelRows() => Enumerable.Range(0, Spin.CellCount).Select(i => new
    {
        id = i + 1,
        Item_ID = Prizes[i].Item,
        Item_num = Prizes[i].Num,
        Weights_f = i == NormalCell ? 7 : 0,
        Weight_p = i == PayerCell ? 7 : 0,
        Weights_free = i == FreeCell ? 7 : 0,
    }).ToArray();

    // Spin 1 free, spin 2 costs 10 diamonds, every later spin 25 (the last row).
    private static object CostRows() => new[]
    {
        new { id = 1, Expend_Item_ID = 1002, Expend_Item_num = 0 },
        new { id = 2, Expend_Item_ID = 1002, Expend_Item_num = 10 },
        new { id = 3, Expend_Item_ID = 1002, Expend_Item_num = 25 },
    };

    private static object ProgressRows() => new[]
    {
        new { id = 1, Open_Required_Count = 5, Reward_Item_ID = "1001,100" },
        new { id = 2, Open_Required_Count = 10, Reward_Item_ID = "1002,10;1003,1" },
    };

    private static GameDriver Boot(bool wheelTipDone = true)
    {
        var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions
        {
            Tables = new() { ["wheel"] = WheelRows(), ["wheel_expend"] = CostRows(), ["wheelprogress_reward"] = ProgressRows() },
        });
        if (wheelTipDone) GuideSubSystem.Instance!.SetFinished(GuideId.SpinDes);
        return game;
    }

    private static StorageSpin Data(GameDriver game) => game.Profile<StorageMain>().SpinData;

    private static void OpenWheel(GameDriver game)
    {
        Spin.Show();
        game.Step();
        Assert.True(game.IsOpen(Window));
    }

    private static bool Active(GameDriver game, string path) => game.Node(Window + "/" + path).ActiveInHierarchy;

    private static string TextAt(GameDriver game, string path) => game.Node(Window + "/" + path).GetComponent<Text>()!.Value;

    private static void Claim(GameDriver game)
    {
        game.Step(2);
        game.Tap(RewardConfirm);
        game.StepUntil("the reward popup closed", () => !game.IsOpen(UINameConst.UIPublicRewardBest), 600);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 0f, 0)] // every weight 0: cell 0
    [InlineData(new[] { 30, 20, 10 }, 0f, 0)]
    [InlineData(new[] { 30, 20, 10 }, 29.9f, 0)]
    [InlineData(new[] { 30, 20, 10 }, 30f, 1)]
    [InlineData(new[] { 30, 20, 10 }, 59.5f, 2)]
    [InlineData(new[] { 30, 20, 10 }, 60f, 0)] // r at the sum: row 0
    [InlineData(new[] { 0, 5, 0 }, 0f, 1)] // a zero weight never wins, even at r = 0
    [InlineData(new[] { 0, 5, 0 }, 5f, 0)]
    public void The_draw_takes_the_row_r_falls_into(int[] weights, float r, int expected) =>
        Assert.Equal(expected, Spin.PickIndex(weights, r));

    [Theory]
    [InlineData(false, false, NormalCell)]
    [InlineData(true, false, PayerCell)]
    [InlineData(false, true, FreeCell)]
    [InlineData(true, true, FreeCell)] // a free spin draws from the free column even for a paying player
    public void A_spin_draws_from_the_column_of_its_kind(bool payer, bool free, int onlyCell)
    {
        var rows = Enumerable.Range(0, Spin.CellCount).Select(i => new TableWheel
        {
            Weights_f = i == NormalCell ? 1 : 0, Weight_p = i == PayerCell ? 1 : 0, Weights_free = i == FreeCell ? 1 : 0,
        });
        var column = Spin.WeightColumn(rows, payer, free);
        Assert.Equal(onlyCell, column.IndexOf(1));
        Assert.Equal(1, column.Sum());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)] // past the last row: the last row
    [InlineData(40, 3)]
    public void The_price_of_a_spin_is_the_row_of_its_number_or_the_last_row(int spinsToday, int row)
    {
        var costs = new[] { 2, 1, 3 }.Select(id => new TableWheel_Expend { id = id, Expend_Item_ID = 1002, Expend_Item_num = id * 10 }).ToList();
        Assert.Equal(row, Spin.GetSpinCost(costs, spinsToday)!.id);
    }

    [Theory]
    // spins made today, a paying player, the cell that must land, the diamonds it costs
    [InlineData(0, false, FreeCell, 0)]
    [InlineData(0, true, FreeCell, 0)]
    [InlineData(1, false, NormalCell, 10)]
    [InlineData(1, true, PayerCell, 10)]
    [InlineData(5, false, NormalCell, 25)]
    public void The_spin_button_charges_turns_the_wheel_onto_the_drawn_cell_and_pays_its_prize(int spinsToday, bool payer, int cell, int price)
    {
        using var game = Boot();
        if (payer) game.Profile<StorageCommon>().RevenueCount = 5;
        var data = Data(game);
        data.TodayCount = spinsToday;
        data.TotalCount = 1;
        UserData.Instance!.SetRes(ResourceId.Diamond, 100, null, false);
        var prize = (ResourceId)Prizes[cell].Item;
        int held = UserData.Instance.GetRes(prize);
        OpenWheel(game);
        Assert.Equal(price == 0, Active(game, Spin.Paths.FreeTag));
        Assert.Equal(price != 0, Active(game, Spin.Paths.PriceGroup));
        if (price != 0) Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt(game, Spin.Paths.PriceText));
        Assert.Equal("x" + Prizes[cell].Num, TextAt(game, "SpinGroup/SpinContentGroup/SpinCell" + cell * 45 + "/" + Spin.Paths.CellText));

        game.Tap(Window + "/" + Spin.Paths.SpinButton);
        Assert.True(Spin.Animating);
        Assert.Equal((spinsToday + 1, 2), (data.TodayCount, data.TotalCount));
        Assert.Equal(100 - price, UserData.Instance.Diamond);
        // While it turns, another press and the close button do nothing.
        game.Step(30);
        game.Tap(Window + "/" + Spin.Paths.SpinButton);
        game.Tap(Window + "/" + Spin.Paths.CloseButton);
        Assert.Equal((spinsToday + 1, 100 - price), (data.TodayCount, UserData.Instance.Diamond));
        Assert.True(game.IsOpen(Window));

        game.StepUntil("the prize popup", () => game.IsOpen(UINameConst.UIPublicRewardBest), (int)(Spin.SpinSeconds * 60) + 30);
        var wheel = game.Node(Window + "/" + Spin.Paths.SpinContent).Transform;
        Assert.Equal(Spin.CellAngles[cell] - Spin.SpinTurnsDegrees, Unwound(wheel.LocalEulerAngles.Z, Spin.CellAngles[cell] - Spin.SpinTurnsDegrees), 2);
        // The drawn prize stands right under the pointer, straight above the wheel's centre.
        var offset = game.Node(Window + "/SpinGroup/SpinContentGroup/SpinCell" + cell * 45 + "/" + Spin.Paths.CellImage).Transform.Position - wheel.Position;
        Assert.True(MathF.Abs(offset.X) < 1 && offset.Y > 100, $"cell {cell} ends at {offset}");
        Assert.Equal(Spin.PointerState, game.Node(Window + "/" + Spin.Paths.Pointer).GetComponent<Morvane.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(held + Prizes[cell].Num, UserData.Instance.GetRes(prize));

        Claim(game);
        Assert.False(Spin.Animating);
        // The next spin's price is on the button: the second row after the first spin of the day, else the last.
        Assert.True(Active(game, Spin.Paths.PriceGroup));
        Assert.Equal(spinsToday == 0 ? "10" : "25", TextAt(game, Spin.Paths.PriceText));
        game.Tap(Window + "/" + Spin.Paths.CloseButton);
        Assert.False(UIManager.Instance.IsWindowLive(Window));
    }

    // The angle a tween left, brought to the turn of the expected one (read-back Euler angles are wrapped).
    private static float Unwound(float angle, float near) => angle + 360f * MathF.Round((near - angle) / 360f);

    [Fact]
    public void Too_few_diamonds_open_the_shop_and_nothing_is_charged_or_counted()
    {
        using var game = Boot();
        var data = Data(game);
        data.TodayCount = 1;
        UserData.Instance!.SetRes(ResourceId.Diamond, 9, null, false);
        OpenWheel(game);
        game.Tap(Window + "/" + Spin.Paths.SpinButton);
        game.Step();
        Assert.True(game.IsOpen(UINameConst.UIShop));
        Assert.Equal((1, 0, 9), (data.TodayCount, data.TotalCount, UserData.Instance.Diamond));
        Assert.False(Spin.Animating);
    }

    [Theory]
    // spins counted before, the last box paid, the box that opens (0: none), the count and the box paid after it
    [InlineData(4, 0, 1, 5, 1)]
    [InlineData(9, 1, 2, 0, 0)] // the full bar: the second box pays and the progress starts again
    [InlineData(5, 0, 0, 6, 0)] // the first box's count was passed without a check at it: it stays shut
    [InlineData(3, 0, 0, 4, 0)]
    public void A_spin_that_reaches_a_box_exactly_opens_it_and_pays_its_items(int before, int rewarded, int box, int after, int rewardedAfter)
    {
        using var game = Boot();
        var data = Data(game);
        (data.TotalCount, data.RewardedID) = (before, rewarded);
        int coins = UserData.Instance!.Coin, diamonds = UserData.Instance.Diamond, hints = UserData.Instance.GetRes(ResourceId.Hint);
        OpenWheel(game);
        game.Tap(Window + "/" + Spin.Paths.SpinButton);
        game.StepUntil("the prize popup", () => game.IsOpen(UINameConst.UIPublicRewardBest), 420);
        Claim(game); // the free spin's prize: 3 hints
        if (box > 0)
        {
            Assert.True(Spin.Animating);
            var gift = game.Node(Window + "/" + (box == 1 ? Spin.Paths.Stage1Gift : Spin.Paths.Stage2Gift)).GetComponent<Morvane.Animation.Animator>()!;
            game.StepUntil("the box opening", () => gift.GetCurrentAnimatorStateInfo(0).Name == Spin.GiftState(box - 1, "open"), 60);
            game.StepUntil("the box popup", () => game.IsOpen(UINameConst.UIPublicRewardBest), 180);
            Assert.Equal(Spin.GiftState(box - 1, "opened"), gift.GetCurrentAnimatorStateInfo(0).Name);
            Claim(game);
        }
        Assert.False(Spin.Animating);
        Assert.Equal((after, rewardedAfter), (data.TotalCount, data.RewardedID));
        Assert.Equal(coins + (box == 1 ? 100 : 0), UserData.Instance.Coin);
        Assert.Equal(diamonds + (box == 2 ? 10 : 0), UserData.Instance.Diamond);
        Assert.Equal(hints + 3 + (box == 2 ? 1 : 0), UserData.Instance.GetRes(ResourceId.Hint));
        // The bar follows the count.
        game.Step(40);
        Assert.Equal(after / 10f, game.Node(Window + "/" + Spin.Paths.GiftSlider).GetComponent<Slider>()!.Value, 3);
    }

    [Fact]
    public void Opening_finishes_the_home_tip_shows_the_wheel_tip_and_sends_no_event()
    {
        using var game = Boot(wheelTipDone: false);
        int events = game.Bi.Events.Count;
        Spin.Show();
        game.Step();
        Assert.True(GuideSubSystem.Instance!.IsFinished(GuideId.Spin));
        Assert.True(game.IsOpen(UINameConst.UIGuideGotIt));
        // The analytics vocabulary has no event for the wheel.
        Assert.Equal(events, game.Bi.Events.Count);
        // The progress boxes stand where their counts fall on the bar.
        Assert.Equal(0.5f, ((RectTransform)game.Node(Window + "/" + Spin.Paths.Stage1Group).Transform).AnchorMin.X, 3);
        Assert.Equal(1f, ((RectTransform)game.Node(Window + "/" + Spin.Paths.Stage2Group).Transform).AnchorMin.X, 3);
    }

    [Theory]
    // now (UTC), the zone's hours, the stored day of the year, the home tip done, a reset, the wheel opens
    [InlineData("2026-03-02T12:00:00Z", 0, 61, true, false, false)]
    [InlineData("2026-03-02T12:00:00Z", 0, 60, true, true, true)]
    [InlineData("2026-03-02T12:00:00Z", 0, 60, false, true, false)]
    [InlineData("2026-03-01T20:00:00Z", 10, 60, true, true, true)] // the local day, not the UTC one
    [InlineData("2027-03-02T12:00:00Z", 0, 61, true, false, false)] // the same day of the year a year later counts as the same day
    public void The_day_reset_starts_the_count_again_on_a_new_day_of_the_year(string now, int zone, int storedDay, bool tipDone, bool reset, bool opens)
    {
        using var game = Boot();
        new FakeWallClock(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture), FakeWallClock.FixedZone(zone)).Install(game.Engine);
        if (tipDone) GuideSubSystem.Instance!.SetFinished(GuideId.Spin);
        var data = Data(game);
        (data.LastLoginDay, data.TodayCount) = (storedDay, 4);
        Spin.InitSpinData();
        game.Step();
        Assert.Equal(reset ? 0 : 4, data.TodayCount);
        Assert.Equal(reset ? storedDay + 1 : storedDay, data.LastLoginDay);
        Assert.Equal(opens, UIManager.Instance.IsWindowLive(Window));
    }
}
