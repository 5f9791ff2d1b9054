using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Tweening;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Config;
using VelmoraKit.Storage;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;
using static Gameplay.UserData;

/// <summary>
/// The wheel of fortune (window "UISpin"): eight prize cells drawn by weight, a price per spin of the day from the
/// daily cost table (the first ones may be free), and two progress gift boxes on a bar that every spin fills.
/// The window is destroyed on close; <see cref="Animating"/> holds from a spin's start until its rewards are settled,
/// and meanwhile the buttons and closing are ignored.
/// </summary>
public class UISpinController : UIWindow
{
    [ChildPaths(UINameConst.UISpin)]
    public static class Paths
    {
        public const string SpinContent = "SpinGroup/SpinContentGroup";
        public const string Cell0 = SpinContent + "/SpinCell0";
        public const string Cell45 = SpinContent + "/SpinCell45";
        public const string Cell90 = SpinContent + "/SpinCell90";
        public const string Cell135 = SpinContent + "/SpinCell135";
        public const string Cell180 = SpinContent + "/SpinCell180";
        public const string Cell225 = SpinContent + "/SpinCell225";
        public const string Cell270 = SpinContent + "/SpinCell270";
        public const string Cell315 = SpinContent + "/SpinCell315";
        [ChildPathUnder(nameof(Cell0), nameof(Cell45), nameof(Cell90), nameof(Cell135), nameof(Cell180), nameof(Cell225), nameof(Cell270), nameof(Cell315))]
        public const string CellImage = "SpinCellImage";
        [ChildPathUnder(nameof(Cell0), nameof(Cell45), nameof(Cell90), nameof(Cell135), nameof(Cell180), nameof(Cell225), nameof(Cell270), nameof(Cell315))]
        public const string CellIcon = "SpinCellImage/CommodityImage";
        [ChildPathUnder(nameof(Cell0), nameof(Cell45), nameof(Cell90), nameof(Cell135), nameof(Cell180), nameof(Cell225), nameof(Cell270), nameof(Cell315))]
        public const string CellText = "SpinCellImage/CommodityImage/QuantityText";
        public const string Pointer = "SpinGroup/PointerGroup";
        public const string GiftSlider = "ScheduleGroup/GiftSliderGroup/Slider";
        public const string Stage1Group = GiftSlider + "/Stage1Group";
        public const string Stage2Group = GiftSlider + "/Stage2Group";
        public const string Stage1Text = GiftSlider + "/Stage1Group/QuantityText";
        public const string Stage1Gift = GiftSlider + "/Stage1Group/GiftGroup";
        public const string Stage2Text = GiftSlider + "/Stage2Group/QuantityText";
        public const string Stage2Gift = GiftSlider + "/Stage2Group/GiftGroup";
        public const string SpinButton = "InteracterbaleGroup/SpinButton";
        public const string PriceGroup = SpinButton + "/PriceGroup";
        public const string PriceText = SpinButton + "/PriceGroup/QuantityText";
        public const string PriceIcon = SpinButton + "/PriceGroup/Image";
        public const string FreeTag = SpinButton + "/FlagGroup";
        public const string CloseButton = "CloseButton";
    }

    public const int CellCount = 8;
    public const string PointerState = "UISpinPointer_rotation";
    public const string GiftOpenEvent = "OnGiftOpen";
    public const float SpinSeconds = 6f;
    /// <summary>Five whole turns before the wheel settles on the drawn cell.</summary>
    public const float SpinTurnsDegrees = 1800f;
    public const float ProgressSeconds = 0.5f;
    public const float GiftDelaySeconds = 0.5f;
    public const float CostCountSeconds = 1f;

    private static readonly string[] CellPaths = [Paths.Cell0, Paths.Cell45, Paths.Cell90, Paths.Cell135, Paths.Cell180, Paths.Cell225, Paths.Cell270, Paths.Cell315];

    /// <summary>The wheel's rotation that brings cell i under the pointer.</summary>
    public static readonly float[] CellAngles = [0, -45, -90, -135, -180, -225, -270, -315];

    private static readonly PerEngine<bool> s_animating = new(static () => false);

    /// <summary>True from the start of a spin until its rewards are settled.</summary>
    public static bool Animating
    {
        get => s_animating.Value;
        set => s_animating.Value = value;
    }

    private List<TableWheel> _spinCellConfigs = [];
    private List<TableWheel_Expend> _spinCostConfigs = [];
    private List<TableWheelProgress_Reward> _progressRewardConfigs = [];
    private RectTransform? _spinRectTransform;
    private readonly Transform?[] _cellPrizes = new Transform?[CellCount];
    private readonly Image?[] _cellIcons = new Image?[CellCount];
    private readonly Text?[] _cellTexts = new Text?[CellCount];
    private Animator? _spinAnimator;
    private Slider? _giftSlider;
    private readonly Text?[] _stageText = new Text?[2];
    private readonly RectTransform?[] _stageGroups = new RectTransform?[2];
    private readonly Animator?[] _giftAnimator = new Animator?[2];
    private GameObject? _priceGroup;
    private Text? _spinPriceText;
    private Image? _spinPriceIcon;
    private GameObject? _freeTag;

    /// <summary>The cell the last spin drew (-1 before the first spin of this window).</summary>
    public int LastDrawnIndex { get; private set; } = -1;

    private static StorageSpin Data => StorageManager.Instance.GetStorage<StorageMain>().SpinData;

    /// <summary>
    /// Opens the wheel; the first opening finishes the tip that points at the home screen's spin button. The game's
    /// analytics vocabulary has no event for the wheel, so opening it sends none: a commit here would go out as the
    /// launch event.
    /// </summary>
    public static void Show()
    {
        UIManager.Instance.OpenWindow(UINameConst.UISpin);
        if (GlobalSystem<GuideSubSystem>.Instance?.IsFinished(GuideId.Spin) == false)
            WordGuideManager.Instance.Trigger(GuideId.Spin, true, null);
    }

    /// <summary>
    /// The daily reset: on a new day of the year the day's spin count starts again, and a player who knows the wheel
    /// sees it. The day of the year alone is compared, as the profile has always stored it, so the same day a year
    /// later counts as the same day (a player away exactly a year keeps yesterday's count).
    /// </summary>
    public static void InitSpinData()
    {
        int today = WallClock.LocalNow.DayOfYear;
        var data = Data;
        if (data.LastLoginDay == today) return;
        data.LastLoginDay = today;
        data.TodayCount = 0;
        if (GlobalSystem<GuideSubSystem>.Instance?.IsFinished(GuideId.Spin) == true) Show();
    }

    protected override void PrivateAwake()
    {
        var tables = TableManager.Instance;
        _spinCellConfigs = ReadTable<TableWheel>(tables);
        _spinCostConfigs = ReadTable<TableWheel_Expend>(tables);
        _progressRewardConfigs = ReadTable<TableWheelProgress_Reward>(tables);
        if (_spinCellConfigs.Count != CellCount)
            DebugUtil.LogWarning("UISpin: the wheel table has {0} rows for {1} cells", _spinCellConfigs.Count, CellCount);

        _spinRectTransform = UIChildLookup.Child<RectTransform>(GameObject, Paths.SpinContent, WindowLabel);
        for (int i = 0; i < CellCount; i++)
        {
            var cell = UIChildLookup.Child(GameObject, CellPaths[i], WindowLabel);
            if (cell is null) continue;
            _cellPrizes[i] = UIChildLookup.Child(cell, Paths.CellImage, WindowLabel)?.Transform;
            _cellIcons[i] = UIChildLookup.Child<Image>(cell, Paths.CellIcon, WindowLabel);
            _cellTexts[i] = UIChildLookup.Child<Text>(cell, Paths.CellText, WindowLabel);
        }
        _spinAnimator = UIChildLookup.Child<Animator>(GameObject, Paths.Pointer, WindowLabel);
        _giftSlider = UIChildLookup.Child<Slider>(GameObject, Paths.GiftSlider, WindowLabel);
        _stageGroups[0] = UIChildLookup.Child<RectTransform>(GameObject, Paths.Stage1Group, WindowLabel);
        _stageGroups[1] = UIChildLookup.Child<RectTransform>(GameObject, Paths.Stage2Group, WindowLabel);
        _stageText[0] = UIChildLookup.Child<Text>(GameObject, Paths.Stage1Text, WindowLabel);
        _stageText[1] = UIChildLookup.Child<Text>(GameObject, Paths.Stage2Text, WindowLabel);
        _giftAnimator[0] = UIChildLookup.Child<Animator>(GameObject, Paths.Stage1Gift, WindowLabel);
        _giftAnimator[1] = UIChildLookup.Child<Animator>(GameObject, Paths.Stage2Gift, WindowLabel);
        _priceGroup = UIChildLookup.Child(GameObject, Paths.PriceGroup, WindowLabel);
        _spinPriceText = UIChildLookup.Child<Text>(GameObject, Paths.PriceText, WindowLabel);
        _spinPriceIcon = UIChildLookup.Child<Image>(GameObject, Paths.PriceIcon, WindowLabel);
        _freeTag = UIChildLookup.Child(GameObject, Paths.FreeTag, WindowLabel);
        BindEvent(Paths.SpinButton, null, _ => OnSpinButtonClick());
        BindEvent(Paths.CloseButton, null, _ => OnClose());
    }

    private static List<T> ReadTable<T>(TableManager? tables) where T : TableBase
    {
        try
        {
            return tables?.GetTable<T>() ?? [];
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            DebugUtil.LogError("UISpin: the table {0} cannot be read: {1}", typeof(T).Name, e.Message);
            return [];
        }
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        _giftAnimator[0].GetOrCreateComponent<AnimationEventReceiver>();
        AnimationEventReceiver.AddCallback(GiftOpenEvent, OnGiftOpen);
        RefreshCost();
        InitGift();
        InitSpinSpell();
        UICurrencyGroupController.Show(false, false, true, false);
        CheckTutorial();
    }

    /// <summary>The prizes ride round with the wheel but stay upright, so their icons and counts read at every angle.</summary>
    protected override void LateUpdate()
    {
        foreach (var prize in _cellPrizes)
            if (prize is not null) prize.Rotation = Quaternion.Identity;
    }

    /// <summary>The back key closes the wheel as its close button does; while it turns the press is taken and ignored.</summary>
    public override bool OnBack()
    {
        OnClose();
        return true;
    }

    protected override void OnDestroy()
    {
        // A wheel destroyed mid-spin (a scene change) must not leave the currency bar's buttons waiting for it.
        Animating = false;
        base.OnDestroy();
    }

    private void CheckTutorial()
    {
        if (GlobalSystem<GuideSubSystem>.Instance?.IsFinished(GuideId.SpinDes) == false)
            WordGuideManager.Instance.Trigger(GuideId.SpinDes, false, null);
    }

    private void OnGiftOpen() => PlaySound(ColorAudioConst.box_open);

    private static void PlaySound(string name) => GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameSoundByName(name, 1f);

    /// <summary>
    /// The price of the spin after <paramref name="currentCount"/> spins today: the row whose id is the next spin's
    /// number, else the last row; null (logged) when the table is empty.
    /// </summary>
    public static TableWheel_Expend? GetSpinCost(IReadOnlyList<TableWheel_Expend> costs, int currentCount)
    {
        foreach (var row in costs)
            if (row.id == currentCount + 1) return row;
        if (costs.Count == 0)
        {
            DebugUtil.LogError("UISpin: the spin cost table is empty");
            return null;
        }
        return costs[^1];
    }

    private TableWheel_Expend? GetSpinCost(int currentCount) => GetSpinCost(_spinCostConfigs, currentCount);

    private void RefreshCost()
    {
        var cost = GetSpinCost(Data.TodayCount);
        bool free = cost is null || cost.Expend_Item_num <= 0;
        _freeTag?.SetActive(free);
        _priceGroup?.SetActive(!free);
        if (free || cost is null) return;
        if (_spinPriceText is not null) _spinPriceText.Value = cost.Expend_Item_num.ToString(CultureInfo.InvariantCulture);
        UIUtils.SetImage(_spinPriceIcon, GetResourceIcon((ResourceId)cost.Expend_Item_ID, false));
    }

    private void InitSpinSpell()
    {
        if (_spinRectTransform is not null) _spinRectTransform.LocalEulerAngles = Vector3.Zero;
        for (int i = 0; i < CellCount; i++)
        {
            if (i >= _spinCellConfigs.Count) continue;
            var row = _spinCellConfigs[i];
            UIUtils.SetImage(_cellIcons[i], GetResourceIcon((ResourceId)row.Item_ID, true));
            if (_cellTexts[i] is { } text) text.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", row.Item_num);
        }
    }

    /// <summary>The spin count that fills the bar: the second progress row's requirement (0 when there is none).</summary>
    private int FullBar => _progressRewardConfigs.Count >= 2 ? _progressRewardConfigs[1].Open_Required_Count : 0;

    private float Progress
    {
        get
        {
            int full = FullBar;
            return full > 0 ? (float)Data.TotalCount / full : 0f;
        }
    }

    private void CheckResetSpinProgress()
    {
        int full = FullBar;
        if (full <= 0 || Data.TotalCount < full) return;
        Data.RewardedID = 0;
        Data.TotalCount = 0;
        RefreshGiftProgress();
        PlayGiftNomal(0);
        PlayGiftNomal(1);
    }

    private void RefreshGiftProgress() => _giftSlider?.TweenValue(Progress, ProgressSeconds);

    private void InitGift()
    {
        foreach (var animator in _giftAnimator)
            if (animator is not null) animator.Enabled = false;
        if (FullBar <= 0) DebugUtil.LogWarning("UISpin: the progress table needs two rows with a requirement above 0");
        CheckResetSpinProgress();
        if (_giftSlider is not null) _giftSlider.Value = Progress;
        RefreshGiftProgress();
        for (int i = 0; i < 2 && i < _progressRewardConfigs.Count; i++)
        {
            int required = _progressRewardConfigs[i].Open_Required_Count;
            if (_stageText[i] is { } text) text.Value = required.ToString(CultureInfo.InvariantCulture);
            // Each box stands where its count falls on the bar.
            if (_stageGroups[i] is { } group && FullBar > 0)
            {
                float x = Math.Clamp((float)required / FullBar, 0f, 1f);
                group.AnchorMin = group.AnchorMin with { X = x };
                group.AnchorMax = group.AnchorMax with { X = x };
            }
            if (Data.TotalCount >= required) PlayGiftOpened(i);
            else PlayGiftNomal(i);
        }
    }

    /// <summary>Gift box animator states: {0} is empty for the first box and "2" for the second.</summary>
    public static string GiftState(int index, string stage) =>
        string.Format(CultureInfo.InvariantCulture, "UISpin_Giftbox{0}_{1}", index == 0 ? "" : "2", stage);

    private void PlayGift(int index, string stage)
    {
        if (index < 0 || index >= _giftAnimator.Length || _giftAnimator[index] is not { } animator) return;
        animator.Enabled = true;
        animator.Play(GiftState(index, stage));
    }

    private void PlayGiftNomal(int index) => PlayGift(index, "idle");

    private void PlayGiftOpened(int index) => PlayGift(index, "opened");

    /// <summary>Plays the opening of box <paramref name="index"/> and gives the length of its clip.</summary>
    private float PlayGiftOpen(int index)
    {
        PlayGift(index, "open");
        PlaySound(ColorAudioConst.box_fly);
        return GetClipInfo(index, GiftState(index, "open"));
    }

    private float GetClipInfo(int index, string clipName)
    {
        var controller = index >= 0 && index < _giftAnimator.Length ? _giftAnimator[index]?.Controller : null;
        if (controller is null) return 0;
        foreach (var layer in controller.Layers)
            if (layer.FindState(clipName) is { } state)
                return controller.FindClip(state.Clip)?.Length ?? 0;
        return 0;
    }

    private void OnSpinButtonClick()
    {
        if (Animating) return;
        var cost = GetSpinCost(Data.TodayCount);
        if (cost is null) return;
        var user = GlobalSystem<UserData>.Instance;
        if (user is null) return;
        var item = (ResourceId)cost.Expend_Item_ID;
        if (user.GetRes(item) < cost.Expend_Item_num)
        {
            UIShopController.Show(BI.MonetizationIAPEventPlacement.PlacementNone);
            return;
        }
        ConsumeCost(cost);
        Spin(cost.Expend_Item_num == 0);
    }

    private static void ConsumeCost(TableWheel_Expend spinCost)
    {
        // A price of 0 or less is free: a negative amount taken would be a gift.
        if (spinCost.Expend_Item_num <= 0) return;
        var user = GlobalSystem<UserData>.Instance!;
        var item = (ResourceId)spinCost.Expend_Item_ID;
        int before = user.GetRes(item);
        user.SetRes(item, before - spinCost.Expend_Item_num, null, true);
        var text = item switch
        {
            ResourceId.Coin => UICurrencyGroupController.CoinText,
            ResourceId.Diamond => UICurrencyGroupController.DiamondText,
            _ => null,
        };
        if (text is not null) FlyEffectManager.Instance.PlayNumReduceAnim(text, new FlyAnimationData(item, spinCost.Expend_Item_num, before), null);
    }

    private void Spin(bool isFree)
    {
        IncreateSpinCount();
        PlaySound(ColorAudioConst.wheel);
        Animating = true;
        int index = GetRandomRewardIndex(UserUtils.IsUserPayed(), isFree);
        LastDrawnIndex = index;
        if (_spinAnimator is not null)
        {
            _spinAnimator.Enabled = true;
            _spinAnimator.Play(PointerState);
        }
        if (_spinRectTransform is null)
        {
            OnSpinStopped(index);
            return;
        }
        _spinRectTransform.TweenLocalRotate(new Vector3(0, 0, CellAngles[index] - SpinTurnsDegrees), SpinSeconds)
            .SetEase(Ease.OutExpo)
            .OnComplete(() => OnSpinStopped(index));
    }

    private void OnSpinStopped(int index)
    {
        if (!MorvaneObject.IsAlive(this)) return;
        var row = index < _spinCellConfigs.Count ? _spinCellConfigs[index] : null;
        if (row is null)
        {
            Animating = false;
            return;
        }
        var item = (ResourceId)row.Item_ID;
        var reward = new FlyAnimationData(item, row.Item_num);
        GlobalSystem<UserData>.Instance?.AddRes(item, row.Item_num, null);
        UIPublicRewardController.Show(new UIPublicRewardController.Data { viewType = RewardViewType.Best, rewards = [reward] }, AfterSpinReward, false);
    }

    private void AfterSpinReward()
    {
        if (!MorvaneObject.IsAlive(this)) return;
        UICurrencyGroupController.Update();
        RefreshGiftProgress();
        RefreshCost();
        StartTask(CheckSpinProgressReward());
    }

    private static void IncreateSpinCount()
    {
        var data = Data;
        data.TotalCount += 1;
        data.TodayCount += 1;
    }

    private int GetRandomRewardIndex(bool isVip, bool isFree)
    {
        var weights = WeightColumn(_spinCellConfigs.Take(CellCount), isVip, isFree);
        float sum = weights.Sum();
        return PickIndex(weights, (float)(Random.Shared.NextDouble() * sum));
    }

    /// <summary>The weight column a spin draws from: the free one for a free spin, else the paying player's, else the normal one.</summary>
    public static List<int> WeightColumn(IEnumerable<TableWheel> rows, bool isVip, bool isFree) =>
        [.. rows.Select(r => isFree ? r.Weights_free : isVip ? r.Weight_p : r.Weights_f)];

    /// <summary>
    /// The row <paramref name="r"/> (0 to the sum of the weights) falls into: the first row after whose weight r is
    /// below 0; none (r at the sum, or every weight 0) gives row 0.
    /// </summary>
    public static int PickIndex(IReadOnlyList<int> weights, float r)
    {
        for (int i = 0; i < weights.Count; i++)
        {
            r -= weights[i];
            if (r < 0) return i;
        }
        return 0;
    }

    private IEnumerator CheckSpinProgressReward()
    {
        var data = Data;
        var next = _progressRewardConfigs.FirstOrDefault(r => r.id == data.RewardedID + 1);
        // Only an exact count pays: a box whose requirement was passed without a check at it stays shut.
        if (next is null || data.TotalCount != next.Open_Required_Count)
        {
            Animating = false;
            yield break;
        }
        yield return Wait.Seconds(GiftDelaySeconds);
        int box = next.id - 1;
        yield return Wait.Seconds(PlayGiftOpen(box));
        PlayGiftOpened(box);
        var user = GlobalSystem<UserData>.Instance;
        var rewards = new List<FlyAnimationData>();
        foreach (var (id, count) in ParseItems(next.Reward_Item_ID))
        {
            rewards.Add(new FlyAnimationData(id, count));
            user?.AddRes(id, count, null);
        }
        UIPublicRewardController.Show(new UIPublicRewardController.Data { viewType = RewardViewType.Best, rewards = rewards }, () =>
        {
            UICurrencyGroupController.Update();
            data.RewardedID = next.id;
            if (MorvaneObject.IsAlive(this)) CheckResetSpinProgress();
            Animating = false;
        }, false);
    }

    /// <summary>"id,count;id,count": a piece that does not read is logged and left out.</summary>
    public static List<(ResourceId Id, int Count)> ParseItems(string? text)
    {
        var items = new List<(ResourceId, int)>();
        foreach (var piece in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = piece.Split(',');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                items.Add(((ResourceId)id, count));
            else DebugUtil.LogError("UISpin: the progress reward '{0}' is not 'id,count'", piece);
        }
        return items;
    }

    private void OnClose()
    {
        if (Animating) return;
        AnimationEventReceiver.RemoveCallback(GiftOpenEvent);
        UIManager.Instance.CloseWindow(UINameConst.UISpin, true);
        UICurrencyGroupController.Show(true, true, true);
    }
}
