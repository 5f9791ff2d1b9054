using Framework;
using Gameplay;
using Gameplay.SubSystems;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using static UIDecorationMainController;

namespace OrboLume.Tests.Home;

/// <summary>What each style slot of the chooser shows: its selection, its tutorial pointer, its premium mark.</summary>
[Collection(EngineCollection.Name)]
public sealed class DecorationSelectableTests
{
    private const int Rug = 1010001, Sofa = 1010002, Lamp = 1010005;

    private static bool Shown(DecorationPlayer player, int slot, string path) =>
        player.Game.Node(DecorationPlayer.SlotPath(slot) + "/" + path).ActiveInHierarchy;

    // The slots the player sees marked: a selection mark on screen (plain, premium or price one), and the slots whose
    // selection background is on.
    private static string Marked(DecorationPlayer player)
    {
        var slots = Enumerable.Range(0, UIItemGroup.ItemCount).Where(i => player.Game.Node(DecorationPlayer.SlotPath(i)).ActiveInHierarchy).ToList();
        var marks = slots.Where(i => Shown(player, i, UISelectableItem.Paths.Selected) || Shown(player, i, UISelectableItem.Paths.PremiumSelected)
            || Shown(player, i, UISelectableItem.Paths.PriceSelected));
        var backgrounds = slots.Where(i => Shown(player, i, UISelectableItem.Paths.SelectedBase));
        return $"mark {string.Join(" ", marks)}, background {string.Join(" ", backgrounds)}";
    }

    public static TheoryData<string, string, int> SelectionCases => new()
    {
        // the rug's fourth style (none, by subscription, for its coin price with no video at hand, unlocked earlier),
        // the slots tapped after the chooser opened on the first → the one slot marked
        { "none", "", 0 },
        { "none", "2", 2 },
        { "none", "2 1", 1 },
        { "subscription", "3", 3 },
        { "subscription", "3 1", 1 },
        { "price", "3", 3 },
        { "price", "3 0", 0 },
        { "unlocked", "3", 3 },
        { "unlocked", "3 2", 2 },
        { "premium column missing", "1 3", 1 }, // a fourth style no mode unlocks: the tap changes nothing
    };

    [Theory]
    [MemberData(nameof(SelectionCases))]
    public void Exactly_the_selected_slot_shows_its_mark(string fourth, string taps, int marked)
    {
        var options = fourth switch
        {
            "none" => null,
            "subscription" => DecorationFlowTests.FourStyleRug(null, ""),
            "premium column missing" => DecorationFlowTests.FourStyleRug(null, null),
            _ => DecorationFlowTests.FourStyleRug("", null),
        };
        using var player = DecorationPlayer.EnterFirstRoom(options);
        if (fourth == "unlocked") player.Room.AddRVNode(Rug);
        player.Coins = 500;
        player.TapBubble(Rug);
        player.DropIcon();
        foreach (var tap in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) player.TapSlot(int.Parse(tap, System.Globalization.CultureInfo.InvariantCulture));
        player.Game.Step(2);

        Assert.Equal(marked, player.Screen.ItemGroup.CurrentSelectIndex);
        Assert.Equal($"mark {marked}, background {marked}", Marked(player));
    }

    // A decorated item tapped in the room opens the chooser on its recorded style: the slots are the ones the last
    // choice left marked, and only the recorded one is marked now.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    public void A_decorated_items_chooser_marks_only_its_recorded_style(int recorded, int tappedBefore)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        player.Coins = 500;
        player.Buy(Rug, recorded);
        player.TapBubble(Sofa);
        player.DropIcon();
        player.TapSlot(tappedBefore);
        player.Confirm();
        player.SettleStories();

        player.TapNode(Rug);
        Assert.True(player.ChooserShown);
        Assert.Equal($"mark {recorded}, background {recorded}", Marked(player));
    }

    // While the first purchase is taught, every style of the node carries the tutorial's pointer and the chooser
    // cannot be closed; afterwards no pointer shows and closing is allowed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_purchase_points_at_every_style_and_later_ones_at_none(bool tutorial)
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: !tutorial);
        player.Coins = 100;
        player.TapBubble(Rug);
        player.DropIcon();
        Assert.True(player.ChooserShown);

        var visible = Enumerable.Range(0, UIItemGroup.ItemCount).Where(i => player.Game.Node(DecorationPlayer.SlotPath(i)).ActiveInHierarchy).ToArray();
        Assert.Equal([0, 1, 2], visible);
        Assert.Equal(tutorial ? visible : [], visible.Where(i => Shown(player, i, UISelectableItem.Paths.Guide)));
        var cancel = player.Game.Node(DecorationPlayer.Chooser + "/" + UIItemGroup.Paths.Cancel).GetComponent<Morvane.UI.Button>()!;
        Assert.Equal(!tutorial, cancel.Interactable);
    }

    // The fourth slot's premium mark says how that style unlocks; the slots are the same objects for every node, so a
    // subscribers' mark shown for one node gives way to the video mark on the next.
    [Fact]
    public void The_fourth_slot_shows_the_video_mark_after_a_subscription_node()
    {
        using var player = DecorationPlayer.EnterFirstRoom(DecorationFlowTests.FourStyleRug(null, ""));
        var game = player.Game;
        player.Coins = 500;
        player.TapBubble(Rug);
        player.DropIcon();
        Assert.Equal((true, false, true), PremiumMarks(player));
        player.Confirm();
        player.SettleStories();
        player.Buy(Sofa);

        ColorUserInfoManager.Instance.SetLevel(3); // the video placement's unlock level
        game.StepUntil("a video at hand", () => GlobalSystem<AdsSubsystem>.Instance!.CanShow(AdType.Video, AdPosition.SpecialFurniture, out _), 60 * 45);
        player.TapBubble(Lamp);
        player.DropIcon();
        Assert.Equal(Lamp, player.Screen.ItemGroup.CurrentNodeId);
        Assert.Equal((true, true, false), PremiumMarks(player));
    }

    // The fourth slot's premium look, its video mark and its subscribers' mark, as on screen.
    private static (bool Premium, bool Video, bool Subscription) PremiumMarks(DecorationPlayer player) =>
        (Shown(player, 3, UISelectableItem.Paths.PremiumBadge), Shown(player, 3, UISelectableItem.Paths.RVBadge),
         Shown(player, 3, UISelectableItem.Paths.SubsBadge));
}
