using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;
using static Gameplay.UserData;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>What each tool button shows: its count while the player holds some, its price when none, nothing before it unlocks.</summary>
[Collection(EngineCollection.Name)]
public sealed class ToolButtonDisplayTests
{
    private static readonly (ResourceId Id, string Group, string Amount, string AmountText)[] Tools =
    [
        (ResourceId.Hint, ColoringPlayConst.HintGroup, ColoringPlayConst.HintAmount, ColoringPlayConst.HintAmountText),
        (ResourceId.Brush, ColoringPlayConst.BrushGroup, ColoringPlayConst.BrushAmount, ColoringPlayConst.BrushAmountText),
        (ResourceId.Bucket, ColoringPlayConst.BucketGroup, ColoringPlayConst.BucketAmount, ColoringPlayConst.BucketAmountText),
    ];

    private static GameObject Node(string path) =>
        UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>()!.Transform.FindPath(path)?.GameObject
        ?? throw new InvalidOperationException("no canvas node " + path);

    // Per tool: "locked", or the count shown ("x3"), or the price shown ("$10").
    private static string Shown(string group, string amount, string amountText)
    {
        if (!Node(group).ActiveSelf) return Node(group + "/" + ColoringPlayConst.ToolLocked).ActiveSelf ? "locked" : "hidden";
        bool count = Node(group + "/" + amount).ActiveSelf, price = Node(group + "/" + ColoringPlayConst.PriceButton).ActiveSelf;
        if (count == price) return $"count {count}, price {price}";
        return count
            ? "x" + Node(group + "/" + amountText).GetComponent<Text>()!.Value
            : "$" + Node(group + "/" + ColoringPlayConst.PriceText).GetComponent<Text>()!.Value;
    }

    private static string[] AllShown() => Tools.Select(t => Shown(t.Group, t.Amount, t.AmountText)).ToArray();

    [Theory]
    [InlineData(1, new[] { 3, 0, 12 }, new[] { "x3", "$10", "x12" })]
    [InlineData(2, new[] { 3, 0, 12 }, new[] { "locked", "locked", "locked" })] // level 1 of tools that open on level 2
    public void Each_tool_shows_its_count_or_else_its_price_once_unlocked(int unlockLevel, int[] held, string[] shown)
    {
        using var rig = new PlayRig(unlockLevel: unlockLevel);
        for (int i = 0; i < Tools.Length; i++) rig.User.SetRes(Tools[i].Id, held[i], null, false);
        rig.Enter();
        Assert.Equal(shown, AllShown());
        // Before its unlock level the hint takes the whole tools row with it.
        Assert.Equal(unlockLevel == 1, Node(ColoringPlayConst.ToolsGroup).ActiveSelf);
    }

    [Fact]
    public void Spending_the_last_tool_turns_its_count_into_its_price_and_buying_one_back_into_a_count()
    {
        using var rig = new PlayRig();
        rig.User.SetRes(ResourceId.Bucket, 1, null, false);
        rig.User.SetRes(ResourceId.Brush, 2, null, false);
        rig.Enter();
        rig.Play.ToggleBucketStatus();
        rig.TapRegion(5);
        Assert.Equal(["$10", "x2", "$10"], AllShown());

        rig.User.SetRes(ResourceId.Diamond, PlayRig.ToolPrice, null, false);
        rig.Play.UseHint();
        // The hint bought with diamonds is spent on the region it shows.
        Assert.Equal(["$10", "x2", "$10"], AllShown());
        Assert.Equal((0, 0), (rig.User.GetRes(ResourceId.Diamond), rig.User.GetRes(ResourceId.Hint)));
        rig.Play.ToggleBrushStatus();
        rig.Play.Tapped(32, 32);
        Assert.Equal(["$10", "x1", "$10"], AllShown());
    }
}
