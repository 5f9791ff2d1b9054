/*
 * Exercises ColorUtils helpers for payment tiers, pre-unlocked goods, text, colours, dates, slider
 * animation and point conversion. xUnit builds a new instance for each case, so the constructor
 * hands fresh storage objects to the shared StorageManager before the case reads or writes through
 * it. The slider and canvas tests run on the rig's headless host, where time moves only when the
 * test steps it. Storage and engine state are shared, so the class belongs to the engine
 * collection, whose classes don't run in parallel with each other.
 */
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Resources;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring;

[Collection(EngineCollection.Name)]
public sealed class ColorHelperTests : IDisposable
{
    private readonly BundleRig _rig = new();

    public ColorHelperTests() => StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// An empty component, needed because StartTask is called on a component.
    /// </summary>
    private sealed class TaskHost : Component { }

    [Theory]
    [InlineData(198ul, 0)]
    [InlineData(199ul, 5)]
    [InlineData(498ul, 5)]
    [InlineData(499ul, 10)]
    [InlineData(4998ul, 10)]
    [InlineData(4999ul, 20)]
    public void The_payment_tier_follows_total_purchases(ulong cents, int cap)
    {
        // The cases sit on both sides of each threshold: 198 cents still gives 0 and 199 gives 5,
        // so each limit belongs to the higher tier.
        StorageManager.Instance.GetStorage<StorageCommon>().RevenueUSDCents = cents;
        Assert.Equal(cap, ColorUtils.GetPaymentCap());
    }

    [Fact]
    public void Pre_unlocked_goods_are_appended_once_in_order()
    {
        ColorUtils.AddPreUnlockWordGood("1,2");
        // Only 3 is new here; the 1 that is already stored must not appear twice.
        ColorUtils.AddPreUnlockWordGood("1,3");
        Assert.Equal("1,2,3", ColorUtils.GetColorExtensionData("PreUnlockGoodsType"));
        Assert.False(ColorUtils.IsWordGoodPreUnlock(Gameplay.UserData.ResourceId.Coin));
        ColorUtils.AddPreUnlockWordGood("1001");
        Assert.True(ColorUtils.IsWordGoodPreUnlock(Gameplay.UserData.ResourceId.Coin));
    }

    [Theory]
    [InlineData("  someone@example.com ", true)]
    [InlineData("someone@localhost", false)]
    [InlineData("", false)]
    public void Email_check(string email, bool ok) => Assert.Equal(ok, ColorUtils.IsEmail(email));

    [Fact]
    public void Text_colour_and_date_helpers()
    {
        // Alpha is dropped, and 0.5 × 255 = 127.5 rounds up to 128, which is 80 in hex.
        Assert.Equal("#FF8000", ColorUtils.ColorToHex(new Color(1f, 0.5f, 0f, 0.2f)));
        Assert.Equal(new Color(0, 0, 0, 0), ColorUtils.HexToColor("not a colour"));
        Assert.Equal("Win 3 and 3", ColorUtils.GetFormatString("Win %s and %S", 3));
        ColorUtils.GetStartAndEndValue("[4,9]", out int a, out int b);
        Assert.Equal((4, 9), (a, b));
        Assert.Equal(-3, ColorUtils.GetSubLevelFromLevelId(-13));
        // Dates before 1970 clamp to 0 instead of going negative.
        Assert.Equal(0, ColorUtils.DateTimeToUnixMs(new DateTime(1969, 12, 31)));
        // DateTime equality compares ticks and ignores Kind, so this proves the clock value
        // survives, not its kind.
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5), ColorUtils.UnixMsToDateTime(ColorUtils.DateTimeToUnixMs(new DateTime(2026, 1, 2, 3, 4, 5))));
    }

    [Fact]
    public void A_progress_jump_of_a_tenth_of_a_second_takes_three_steps_then_lands_exactly()
    {
        var canvas = UISystem.CreateRoot(_rig.Host.Engine);
        var slider = GameObject.CreateUI("S", canvas.Transform).AddComponent<Slider>();
        slider.MaxValue = 100;
        var seen = new List<float>();
        int done = 0;
        // At 1/30 s a step, 0.1 s takes three steps, so the slider moves 30 / 3 = 10 each time.
        _rig.Host.FixedDelta = 1 / 30f;
        var host = new GameObject(_rig.Host.Engine, "H").AddComponent<TaskHost>();
        var task = host.StartTask(ColorUtils.DoProgressJump(slider, 0, 30, 0.1f, () => done++));
        seen.Add(slider.Value);
        // The limit of six steps ends the loop even if the task never finishes.
        for (int i = 0; i < 6 && task.IsRunning; i++) { _rig.Host.Step(); seen.Add(slider.Value); }
        Assert.Equal([0f, 10f, 20f, 30f], seen.Distinct());
        Assert.Equal(1, done);

        // 0.01 s is shorter than one step, so the task sets the end value and finishes inside
        // StartTask, with no step taken.
        var quick = host.StartTask(ColorUtils.DoProgressJump(slider, 0, 5, 0.01f, () => done++));
        Assert.False(quick.IsRunning);
        Assert.Equal(5f, slider.Value);
    }

    public static TheoryData<float, float, float> CanvasPoints => new()
    {
        { 0f, 0f, 1f },
        { 30f, -40f, 1f },
        { -120f, 75f, 2f },
    };

    [Theory]
    [MemberData(nameof(CanvasPoints))]
    public void A_world_point_comes_back_as_the_local_point_of_the_element_it_lies_on(float x, float y, float scale)
    {
        var canvas = UISystem.CreateRoot(_rig.Host.Engine);
        var parent = new GameObject(_rig.Host.Engine, "Parent", rect: true);
        parent.Transform.SetParent(canvas.Transform, false);
        var rect = (RectTransform)parent.Transform;
        rect.AnchoredPosition = new System.Numerics.Vector2(140f, -60f);
        rect.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        UISystem.Of(_rig.Host.Engine).RunLayout();

        // Takes the local point out to world space and expects WorldToCanvasPos to undo both
        // offset and scale: at scale 2, (-120, 75) lies (-240, 150) from the element's origin in
        // its parent's space.
        var world = rect.TransformPoint(new System.Numerics.Vector3(x, y, 0f));
        var local = ColorUtils.WorldToCanvasPos(rect, world);
        Assert.Equal(x, local.X, 0.01f);
        Assert.Equal(y, local.Y, 0.01f);
    }
}
