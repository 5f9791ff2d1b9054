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
using Morvane.Templates;
using Morvane.UI;
using static Gameplay.UserData;

/// <summary>
/// The reward popup: up to five rewards, each an icon and an amount; the confirm button flies each icon into the
/// counter that receives it, runs the counter up, closes the popup (kept for the next opening) and calls the opener
/// back. It grants nothing: the opener changes the resources and builds each <see cref="FlyAnimationData"/> before.
/// The three looks (<see cref="UIPublicRewardNormalController"/>, <see cref="UIPublicRewardBetterController"/>,
/// <see cref="UIPublicRewardBestController"/>) only name their template's root child.
/// </summary>
public abstract partial class UIPublicRewardController : UIWindowController
{
    /// <summary>Child paths under each look's root child (the look's animator), the same in every look.</summary>
    [ChildPaths(UINameConst.UIPublicRewardNormal, Under = UINameConst.UIPublicRewardNormal)]
    public static class Paths
    {
        public const string ConfirmButton = "ConfirmButton";
        public const string Row = "RewardGroup/SubLowerRewardCellGroup";
        public const string Cell1 = Row + "/RewardCell1";
        public const string Cell2 = Row + "/RewardCell2";
        public const string Cell3 = Row + "/RewardCell3";
        public const string Cell4 = Row + "/RewardCell4";
        public const string Cell5 = Row + "/RewardCell5";
        [ChildPathUnder(nameof(Cell1), nameof(Cell2), nameof(Cell3), nameof(Cell4), nameof(Cell5))] public const string RewardObject = "RewardObject";
        [ChildPathUnder(nameof(Cell1), nameof(Cell2), nameof(Cell3), nameof(Cell4), nameof(Cell5))] public const string QuantityText = "QuantityText";
    }

    public const int CellCount = 5;
    public const string AnimAppear = "UIPublicReward_appear";
    public const string AnimAppear2 = "UIPublicReward_appear2";
    /// <summary>Up to this many rewards play <see cref="AnimAppear"/>; more play <see cref="AnimAppear2"/>.</summary>
    public const int SmallRewardCount = 3;
    public const int FlyCopies = 3;
    public const float FlySeconds = 0.5f;
    private static readonly string[] CellPaths = [Paths.Cell1, Paths.Cell2, Paths.Cell3, Paths.Cell4, Paths.Cell5];

    private Action? _claimBtnCallBack;
    private GameObject?[] _rewardObject = [];
    private bool _animating;
    protected GameObject? _rewardGroup2;
    private Animator? _animator;
    private Data _rewardData;
    private bool _flyToColorEntrance;
    private readonly Image?[] _cellIcons = new Image?[CellCount];
    private readonly Morvane.UI.Text?[] _cellCounts = new Morvane.UI.Text?[CellCount];
    protected GameObject? _root;

    /// <summary>The name of the look's root child (the window's own name).</summary>
    protected abstract string LookRoot { get; }

    /// <summary>True from a confirm press until the popup closes.</summary>
    public bool Animating => _animating;

    /// <summary>
    /// Opens the look of <paramref name="data"/>'s view type with the data and <paramref name="callback"/> (run after the
    /// claim, once the popup has closed); the better and best looks fly tool rewards to the room screen's colour
    /// entrance when <paramref name="flyToColorEntrance"/> is set. A live popup of that look is reused.
    /// </summary>
    public static void Show(Data data, Action? callback, bool flyToColorEntrance)
    {
        string window = data.viewType switch
        {
            RewardViewType.Better => UINameConst.UIPublicRewardBetter,
            RewardViewType.Best or RewardViewType.Subscription => UINameConst.UIPublicRewardBest,
            _ => UINameConst.UIPublicRewardNormal,
        };
        var opened = UIManager.Instance.OpenWindow(window, data, callback) as UIPublicRewardController;
        if (opened is null || data.viewType is not (RewardViewType.Better or RewardViewType.Best or RewardViewType.Subscription)) return;
        opened._SetFlyToColorEntrance(flyToColorEntrance);
        if (data.viewType == RewardViewType.Subscription && opened is UIPublicRewardBestController best) best.IsSusbscription(true);
    }

    public void _SetFlyToColorEntrance(bool state) => _flyToColorEntrance = state;

    protected override void PrivateAwake()
    {
        _rewardObject = new GameObject?[CellCount];
        _root = GetItem(LookRoot);
        _animator = GetItem<Animator>(_root);
        BindEvent(Paths.ConfirmButton, _root, _ => OnClaimBtnClick());
        _rewardGroup2 = GetItem(Paths.Row, _root);
        for (int i = 0; i < CellCount; i++)
        {
            var cell = GetItem(CellPaths[i], _root);
            _rewardObject[i] = cell;
            _cellIcons[i] = GetItem<Image>(Paths.RewardObject, cell);
            _cellCounts[i] = GetItem<Morvane.UI.Text>(Paths.QuantityText, cell);
            cell?.SetActive(false);
        }
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        _rewardData = objs.Length > 0 && objs[0] is Data data ? data : default;
        _claimBtnCallBack = objs.Length > 1 ? objs[1] as Action : null;
        _animating = false;
        GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameSoundByName(ColorAudioConst.general_reward, 1f);
        foreach (var cell in _rewardObject) cell?.SetActive(false);
        var rewards = Rewards;
        _animator?.Play(rewards.Count is >= 1 and <= SmallRewardCount ? AnimAppear : AnimAppear2);
        for (int i = 0; i < CellCount && i < rewards.Count; i++)
        {
            if (rewards[i].resourceId == ResourceId.RemoveAd && _rewardData.RemoveAd) _rewardObject[i]?.SetActive(false);
            else
            {
                _rewardObject[i]?.SetActive(true);
                ShowReward(_rewardObject[i], rewards[i]);
            }
        }
        RoomScreen?.ShowRoomInfo(false, false, _rewardData.fromHomeFreeDiamondsClaimPopup);
        if (rewards.Count > 0)
        {
            bool Has(ResourceId id) => rewards.Any(r => r.resourceId == id);
            UICurrencyGroupController.Show(Has(ResourceId.Strength), Has(ResourceId.Coin), Has(ResourceId.Diamond), false);
        }
        UICurrencyGroupController.SetButtonEnabled(false);
        if (IsLive(UINameConst.UIKittyFeeder)) UICurrencyGroupController.Show(false, false, true, false);
    }

    /// <summary>Fills one cell: the reward's big icon and its amount.</summary>
    public void ShowReward(GameObject? rewardGameObject, FlyAnimationData itemData)
    {
        if (rewardGameObject is null) return;
        rewardGameObject.SetActive(true);
        int i = Array.IndexOf(_rewardObject, rewardGameObject);
        if (i < 0) return;
        UIUtils.SetImage(_cellIcons[i], GetResourceIcon(itemData.resourceId, true));
        if (_cellCounts[i] is { } count) count.Value = UICountText.Format(itemData.deltaCount);
    }

    /// <summary>The confirm button: flies every reward that has a counter to it, then ends the claim; a press during a claim is ignored.</summary>
    public void OnClaimBtnClick()
    {
        if (_animating) return;
        _animating = true;
        bool kittyOpen = IsLive(UINameConst.UIKittyFeeder);
        float duration = 0;
        var rewards = Rewards;
        for (int i = 0; i < rewards.Count && i < CellCount; i++)
        {
            var reward = rewards[i];
            if (!IsFlyable(reward.resourceId))
            {
                _rewardObject[i]?.SetActive(false);
                continue;
            }
            var source = _cellIcons[i]?.Transform.Position ?? Vector3.Zero;
            var plan = PlanFlight(reward.resourceId, kittyOpen);
            var template = UIResources.Load<ObjectTemplate>(plan.Template);
            if (template is null || plan.Parent is null || plan.Target == Vector3.Zero) continue;
            var counter = plan.Counter;
            float flight = FlyEffectManager.Instance.FlyTransform(source, plan.Target, template, null, plan.Parent.Transform,
                () => CountUp(counter, reward), FlyCopies, FlySeconds, 0);
            duration = MathF.Max(duration, flight + FlyEffectManager.PlayNumberIncreaseDuration);
        }
        StartTask(CoinFlyFinish(duration));
    }

    private static bool IsFlyable(ResourceId id) =>
        id is ResourceId.Coin or ResourceId.Diamond or ResourceId.Strength or ResourceId.Hint or ResourceId.Brush or ResourceId.Bucket;

    private readonly record struct FlightPlan(string Template, Vector3 Target, GameObject? Parent, Morvane.UI.Text? Counter);

    /// <summary>Where a reward flies: its template, its target, the parent of its copies and the counter that runs up.</summary>
    private FlightPlan PlanFlight(ResourceId id, bool kittyOpen)
    {
        switch (id)
        {
            case ResourceId.Coin:
                return new(FlyEffectPaths.CoinFly, UICurrencyGroupController.CoinPosition, UICurrencyGroupController.CoinGameObject, UICurrencyGroupController.CoinText);
            case ResourceId.Diamond:
                return new(FlyEffectPaths.DiamondFly, UICurrencyGroupController.DiamondPosition, UICurrencyGroupController.DiamondGameObject, UICurrencyGroupController.DiamondText);
            case ResourceId.Strength:
                return new(FlyEffectPaths.EnergyFly, UICurrencyGroupController.EnergyPosition, UICurrencyGroupController.EnergyGameObject, UICurrencyGroupController.EnergyText);
        }
        string template = id switch { ResourceId.Hint => FlyEffectPaths.HintFly, ResourceId.Bucket => FlyEffectPaths.BucketFly, _ => FlyEffectPaths.BrushFly };
        if (!_flyToColorEntrance)
        {
            var (target, counter) = id switch
            {
                ResourceId.Hint => (UIColoringCanvasController.HintPosition, UIColoringCanvasController.HintText),
                ResourceId.Bucket => (UIColoringCanvasController.BucketPosition, UIColoringCanvasController.BucketText),
                _ => (UIColoringCanvasController.BrushPosition, UIColoringCanvasController.BrushText),
            };
            return new(template, target, UICurrencyGroupController.DiamondGameObject, counter);
        }
        GameObject? parent = kittyOpen ? UICurrencyGroupController.DiamondGameObject
            : _rewardData.fromHomeFreeDiamondsClaimPopup ? UICurrencyGroupController.EnergyGameObject
            : !_rewardData.fromStarterOrDailyPackGuide ? UIDecorationMainController.ColorEntranceGameObject
            : null;
        return new(template, UIDecorationMainController.ColorEntrancePosition, parent, null);
    }

    /// <summary>The arrival of a reward's last copy: its counter runs up, except the energy counter while the energy is full.</summary>
    private static void CountUp(Morvane.UI.Text? counter, FlyAnimationData reward)
    {
        if (counter is null) return;
        if (ReferenceEquals(counter, UICurrencyGroupController.EnergyText) && GlobalSystem<EnergySubSystem>.Instance?.IsEnergyFull() == true) return;
        FlyEffectManager.Instance.PlayNumIncreaseAnim(counter, reward, null);
    }

    /// <summary>The claim's end, <paramref name="duration"/> seconds after the press: the bar refreshes, the popup closes (kept) and the opener is called back.</summary>
    public IEnumerator CoinFlyFinish(float duration)
    {
        yield return Wait.Seconds(duration);
        _animating = false;
        if (_rewardData.hideCurrencyFinish) UICurrencyGroupController.Show(false, false, true);
        UICurrencyGroupController.Update();
        RoomScreen?.ShowRoomInfo(true, true, false);
        var callback = _claimBtnCallBack;
        CloseWindow(false);
        callback?.Invoke();
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        bool startPopupOpen = IsLive(ColorUINameConst.UIStartColorGamePopup);
        if (!IsLive(UINameConst.UIFinishedRoomSaveShare) && !startPopupOpen)
        {
            RoomScreen?.ShowRoomInfo(true, false, false);
            if (UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>() is not null) UICurrencyGroupController.Show(false, true, true, true);
        }
        if (startPopupOpen) UICurrencyGroupController.Show(true, false, false, false);
        if (IsLive(UINameConst.UIKittyFeeder)) UICurrencyGroupController.Show(false, false, true, false);
        if (_rewardData.fromAddEnergyAlert) UICurrencyGroupController.Show(true, false, false, false);
        if (_rewardData.fromStarterOrDailyPackGuide) UICurrencyGroupController.Show(false, false, false, false);
        if (_rewardData.viewType == RewardViewType.Subscription && RoomScreen is { } room && !_rewardData.showRoomInfo)
        {
            room.ShowRoomInfo(false, false, true);
            UICurrencyGroupController.Show(false, false, false, false);
        }
        UICurrencyGroupController.SetButtonEnabled(true);
    }

    private IReadOnlyList<FlyAnimationData> Rewards => (IReadOnlyList<FlyAnimationData>?)_rewardData.rewards ?? [];

    private static UIDecorationMainController? RoomScreen => UIManager.Instance.GetOpenedWindow<UIDecorationMainController>();

    private static bool IsLive(string window) => UIManager.Instance.IsWindowLive(window);
}
