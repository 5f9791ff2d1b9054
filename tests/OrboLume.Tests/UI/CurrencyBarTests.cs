/*
 * Checks the static currency bar, which shows the energy, coin and diamond counters, by calling
 * its controller directly inside a fresh UIRig for each test. A test puts the bar into a state
 * with Show or Update, lets rig time pass where a hide is delayed, and then reads active flags,
 * texts or the rig's trace. The bar is reached through static members, so the class sits in the
 * engine collection: xUnit runs the classes of one collection one after another, and parallel runs
 * would disturb each other's bar.
 */
using System.Globalization;
using System.Numerics;
using Gameplay;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI;

[Collection(EngineCollection.Name)]
public class CurrencyBarTests
{
    /// <summary>
    /// Reads the counters in the order energy, coin, diamond, which is also the flag order of the
    /// four-flag Show but not of the three-flag one. The bar must be live: its objects are null
    /// before that, and this would throw.
    /// </summary>
    private static (bool energy, bool coin, bool diamond) Shown() =>
        (UICurrencyGroupController.EnergyGameObject!.ActiveSelf, UICurrencyGroupController.CoinGameObject!.ActiveSelf,
         UICurrencyGroupController.DiamondGameObject!.ActiveSelf);

    /// <summary>
    /// The first two rows hide counters without animation, so the result can be read straight after
    /// the call. The last row passes true for the animation but hides nothing, so it needs no
    /// waiting either.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, true, false)]  // coin only: energy follows the diamond
    [InlineData(false, true, false, true, false, true)]   // diamond: energy shows with it
    [InlineData(true, true, false, true, true, true)]
    public void The_three_flag_form_shows_energy_exactly_with_diamonds(bool coin, bool diamond, bool anim, bool eEnergy, bool eCoin, bool eDiamond)
    {
        using var rig = new UIRig();
        UICurrencyGroupController.Show(coin, diamond, anim);
        Assert.Equal((eEnergy, eCoin, eDiamond), Shown());
    }

    [Fact]
    public void A_reward_list_shows_the_counters_of_its_resources_and_an_empty_list_changes_nothing()
    {
        using var rig = new UIRig();
        UICurrencyGroupController.Show([new ItemData(UserData.ResourceId.Strength, 2)]);
        Assert.Equal((true, false, false), Shown());
        UICurrencyGroupController.Show(new List<ItemData>());
        Assert.Equal((true, false, false), Shown());
        // With a list, energy does not follow the diamond as it does in the three-flag form: it
        // goes away here because Strength is not in the list, although Diamond is.
        UICurrencyGroupController.Show([new ItemData(UserData.ResourceId.Coin, 2), new ItemData(UserData.ResourceId.Diamond, 1)]);
        Assert.Equal((false, true, true), Shown());
    }

    [Fact]
    public void Animated_hides_come_a_second_later_and_a_new_show_cancels_them()
    {
        using var rig = new UIRig();
        UICurrencyGroupController.Show(true, true, true, false);
        // Keeps energy and hides coin and diamond with animation. The disappear state starts
        // within this call, while the objects stay active until the second is over.
        UICurrencyGroupController.Show(true, false, false, true);
        var coinAnimator = UICurrencyGroupController.CoinGameObject!.GetComponent<Animator>()!;
        Assert.Equal(UICurrencyGroupController.AnimationDisappear, coinAnimator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(UICurrencyGroupController.AnimationDisappear,
            UICurrencyGroupController.DiamondGameObject!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal((true, true, true), Shown());
        rig.Host.StepSeconds(0.5f);
        Assert.Equal((true, true, true), Shown());
        // 0.5 + 0.6 = 1.1 seconds since the hide was asked for, just past its one-second delay.
        // The check at 0.5 seconds shows that it did not come early.
        rig.Host.StepSeconds(0.6f);
        Assert.Equal((true, false, false), Shown());

        UICurrencyGroupController.Show(true, true, true, false);
        UICurrencyGroupController.Show(true, false, true, true);
        rig.Host.StepSeconds(0.5f);
        UICurrencyGroupController.Show(true, true, true, false); // within the second: the pending hide is dropped
        // Ends 1.5 seconds after the coin's hide was asked for, when it would long have run. A
        // hide that outlived the new show would leave the coin inactive here.
        rig.Host.StepSeconds(1f);
        Assert.Equal((true, true, true), Shown());
    }

    [Fact]
    public void The_counters_show_the_players_amounts()
    {
        using var rig = new UIRig();
        rig.User.SetRes(UserData.ResourceId.Coin, 12000, null, false);
        rig.User.SetRes(UserData.ResourceId.Diamond, 35, null, false);
        rig.User.SetRes(UserData.ResourceId.Strength, 3, null, false);
        // No Show comes before this: after the amounts are set and Update has run, the counter
        // texts can already be read. The coin's 12000 gets a thousands separator.
        UICurrencyGroupController.Update();
        Assert.Equal("12,000", UICurrencyGroupController.CoinText!.Value);
        Assert.Equal("35", UICurrencyGroupController.DiamondText!.Value);
        Assert.Equal("3", UICurrencyGroupController.EnergyText!.Value);
    }

    [Theory]
    [InlineData("unlimited", true, "03:05", true)]   // unlimited energy: its time left, in whole seconds
    [InlineData("full", false, null, false)]         // full: no countdown, no plus sign
    [InlineData("refilling", true, "01:01", true)]   // refilling: time to the next point
    public void The_energy_countdown(string state, bool timerShown, string? timer, bool plusShown)
    {
        using var rig = new UIRig();
        var clock = rig.UseEnergySettings(max: 5, refillSeconds: 300);
        rig.User.SetRes(UserData.ResourceId.Strength, state == "full" ? 5 : 3, null, false);
        // The value is in milliseconds: 185,900 is 185.9 seconds, and the part of a second is cut
        // off, not rounded, so 185 seconds show as 03:05.
        if (state == "unlimited") rig.Energy.SetEnergyUnlimitedTimeDirectly(185_900);
        // Dates the last refill so that 300,000 - 61,500 = 238,500 ms of the 300-second interval
        // have passed. 61.5 seconds are left, shown as 01:01. The time is stored as text, hence
        // the invariant culture.
        if (state == "refilling")
            ColorUtils.SetColorExtensionData(ColorExtensionDataKey.LastAddEnergyTime, (clock.TimeStamp - 300_000 + 61_500).ToString(CultureInfo.InvariantCulture));
        UICurrencyGroupController.Update();
        var energy = UICurrencyGroupController.EnergyGameObject!.Transform;
        var timerBg = energy.FindPath("EnergyBackground/RefillTimer")!.GameObject;
        Assert.Equal(timerShown, timerBg.ActiveSelf);
        // The full state has no expected text, because its timer is hidden and whatever the text
        // holds does not matter.
        if (timer is not null) Assert.Equal(timer, timerBg.Transform.FindPath("TimerText")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(plusShown, energy.FindPath("EnergyBackground/PlusImage")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Readers_give_nothing_while_the_bar_is_not_live()
    {
        using var rig = new UIRig();
        Assert.False(UICurrencyGroupController.IsShow());
        Assert.Equal(Vector3.Zero, UICurrencyGroupController.CoinPosition);
        Assert.Null(UICurrencyGroupController.DiamondGameObject);
        Assert.Null(UICurrencyGroupController.EnergyText);
        // With no bar live these two calls must neither throw nor bring one up; the last check
        // would catch a bar that they opened.
        UICurrencyGroupController.UpdateEnergy();
        UICurrencyGroupController.SetButtonEnabled(false);
        Assert.False(UICurrencyGroupController.IsShow());
    }

    [Fact]
    public void The_diamond_button_opens_the_shop_from_the_room_screen_unless_the_wheel_spins()
    {
        using var rig = new UIRig();
        AllowNoShopTables(rig);
        rig.Manager.OpenWindow(UINameConst.UIDecorationMain);
        UICurrencyGroupController.Show(true, true, true, false);
        rig.Host.Step();
        rig.Host.Tap(UICurrencyGroupController.DiamondGameObject!.Transform.FindPath("DiamondBackground")!.GameObject);
        // The number in the trace line depends on where the shop is opened from: 1 over the room
        // screen here, 2 over the colouring canvas in the test of disabled buttons.
        Assert.Contains("UIShopController.Show 1", rig.Trace);
        Assert.True(rig.Manager.IsWindowLive(UINameConst.UIShop));
        rig.Manager.CloseWindow(UINameConst.UIShop, true);
        rig.Host.Step();
        // The first tap left its own shop line in the trace, which would fail the check below.
        rig.ClearTrace();
        UISpinController.Animating = true;
        rig.Host.Tap(UICurrencyGroupController.DiamondGameObject!.Transform.FindPath("DiamondBackground")!.GameObject);
        Assert.DoesNotContain(rig.Trace, t => t.Contains("UIShopController.Show"));
    }

    [Fact]
    public void Disabled_buttons_ignore_taps()
    {
        using var rig = new UIRig();
        AllowNoShopTables(rig);
        rig.Manager.OpenWindow(ColorUINameConst.UIColoringCanvas);
        UICurrencyGroupController.Show(true, true, true, false);
        UICurrencyGroupController.SetButtonEnabled(false);
        rig.Host.Step();
        rig.Host.Tap(UICurrencyGroupController.DiamondGameObject!.Transform.FindPath("DiamondBackground")!.GameObject);
        Assert.DoesNotContain(rig.Trace, t => t.Contains("UIShopController.Show"));
        // The same tap on the same node now opens the shop, which proves that the earlier tap was
        // refused by the switch and had not simply missed the button.
        UICurrencyGroupController.SetButtonEnabled(true);
        rig.Host.Tap(UICurrencyGroupController.DiamondGameObject!.Transform.FindPath("DiamondBackground")!.GameObject);
        Assert.Contains("UIShopController.Show 2", rig.Trace);
    }

    // The rig loads no tables: the shop that opens finds its two tables missing.
    private static void AllowNoShopTables(UIRig rig)
    {
        // Must run before the tap, because the errors are logged while the shop opens.
        rig.Host.AllowErrors("Asset not found at path:/global_shop_ui");
        rig.Host.AllowErrors("Asset not found at path:/shop");
    }
}
