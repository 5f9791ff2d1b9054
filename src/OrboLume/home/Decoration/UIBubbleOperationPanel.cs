using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Gameplay.UI;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;

/// <summary>
/// The bubble operation panel (element "BuildInteractableGoup" of the decoration screen): the centre frame, an
/// information group with the item type's name, its cost and a draggable icon, the arrow from the icon to the frame
/// and, during the tutorial, a hand that moves there. Dropping the icon inside the frame buys the node. The panel
/// also says where the item style chooser goes next to the node.
/// </summary>
public class UIBubbleOperationPanel : UIGameObjectWrapper
{
    /// <summary>Paths under the panel; the parts of an information group follow the group's own path.</summary>
    [ChildPaths(UINameConst.UIDecorationMain, Under = UIDecorationMainController.Paths.Panel)]
    public static class Paths
    {
        public const string TargetFrame = "TargetFrame";
        public const string FrameHint = "TargetFrame/Hint";
        public const string SelectUIFlag = "SelectUIFlag";
        public const string LeftGroup = "BuildTouchInformationGroupInvert";
        public const string RightGroup = "BuildTouchInformationGroup";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string Card = "TouchPointOrigin/InformationGroup/Card";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string ItemName = "TouchPointOrigin/InformationGroup/TitleText";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string TouchPoint = "TouchPointOrigin/InformationGroup/TouchPointGroup";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string ArrowImage = "TouchPointOrigin/InformationGroup/TouchPointGroup/DirectionImageRotation/Arrow";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string Drag = "TouchPointOrigin/InformationGroup/TouchPointGroup/TouchPointButton/MiddleImage";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string DragIcon = "TouchPointOrigin/InformationGroup/TouchPointGroup/TouchPointButton/MiddleImage/IconImage";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string Arrow = "TouchPointOrigin/InformationGroup/TouchPointGroup/DirectionImageRotation";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string GuideHand = "TouchPointOrigin/GuidePoint";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string GuideStartFlag = "TouchPointOrigin/GuideStartFlag";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string Cost = "TouchPointOrigin/InformationGroup/PriceGroup";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string CostIcon = "TouchPointOrigin/InformationGroup/PriceGroup/Icon";
        [ChildPathUnder(nameof(LeftGroup), nameof(RightGroup))] public const string CostNumber = "TouchPointOrigin/InformationGroup/PriceGroup/NumberText";
    }

    public const float HandSeconds = 2f;

    // The card's rows (canvas units from its centre): the icon on the edge that faces the frame, so the arrow leaves
    // the card there; the name and the price on the far side, out of the arrow's way.
    private const float IconRow = 85f, NameRowTop = 123f, PriceRowTop = 47f, NameRowBottom = -45f, PriceRowBottom = -127f;
    private static readonly Vector2 HandFromIcon = new(20f, -18f);
    private const float HintGap = 6f;
    public const float RadToDeg = 57.29578f;

    /// <summary>Where the chooser sits next to the panel, by the panel's place in the room view.</summary>
    public static readonly Vector3 FlagTopLeft = new(215, -220, 0), FlagTopMiddle = new(0, -250, 0), FlagTopRight = new(-215, -220, 0);
    public static readonly Vector3 FlagBottomLeft = new(215, 220, 0), FlagBottomMiddle = new(0, 250, 0), FlagBottomRight = new(-215, 220, 0);

    private sealed class InfoGroup
    {
        public GameObject? Root;
        public Text? ItemName;
        public RectTransform? TouchPoint;
        public RectTransform? CostRect;
        public GameObject? Drag;
        public Image? DragIcon;
        public GameObject? Arrow;
        public Transform? GuideHand;
        public Transform? GuideStartFlag;
        public UIItemData? Cost;
        public MBDrag? MBDrag;
    }

    private readonly RectTransform? _rectCenter;
    private readonly RectTransform? _frameHint;
    private readonly GameObject? _selectUIFlag;
    private readonly Transform? _transScreenOrigin;
    private readonly InfoGroup _left;
    private readonly InfoGroup _right;
    private InfoGroup _current;
    private Tween? _currentAnimGuide;
    private GuideId _currentGuideId;
    private bool _showGuide;

    public UIBubbleOperationPanel(GameObject? go, Transform? screenOrigin) : base(go)
    {
        _transScreenOrigin = screenOrigin;
        if (go is null)
        {
            _left = _right = _current = new InfoGroup();
            return;
        }
        _rectCenter = GetItem(Paths.TargetFrame)?.RectTransform;
        _frameHint = GetItem(Paths.FrameHint)?.RectTransform;
        _selectUIFlag = GetItem(Paths.SelectUIFlag);
        _left = _Build(Paths.LeftGroup);
        _right = _Build(Paths.RightGroup);
        _current = _right;
        ReInit(true);
    }

    private InfoGroup _Build(string path)
    {
        var g = new InfoGroup
        {
            Root = GetItem(path),
            ItemName = GetItem<Text>(path + "/" + Paths.ItemName),
            TouchPoint = GetItem(path + "/" + Paths.TouchPoint)?.RectTransform,
            Drag = GetItem(path + "/" + Paths.Drag),
            DragIcon = GetItem<Image>(path + "/" + Paths.DragIcon),
            Arrow = GetItem(path + "/" + Paths.Arrow),
            GuideHand = GetItem(path + "/" + Paths.GuideHand)?.Transform,
            GuideStartFlag = GetItem(path + "/" + Paths.GuideStartFlag)?.Transform,
        };
        g.Cost = new UIItemData(GetItem(path + "/" + Paths.Cost), "Icon", null, "NumberText");
        g.CostRect = GetItem(path + "/" + Paths.Cost)?.RectTransform;
        if (g.Drag is not null)
        {
            g.MBDrag = g.Drag.AddComponent<MBDrag>();
            g.MBDrag.target = _rectCenter;
            g.MBDrag.screenOrigin = _transScreenOrigin;
            g.MBDrag.onEnterExitTarget = _OnEnterExitTarget;
            g.MBDrag.onDragEnd = HideGuide;
        }
        return g;
    }

    /// <summary>The centre frame, the drop target.</summary>
    public RectTransform? TargetFrame => _rectCenter;

    /// <summary>The draggable icon of the group in use.</summary>
    public GameObject? CurrentDrag => _current.Drag;

    /// <summary>Whether the right information group (used in the screen's left half) is the one in use.</summary>
    public bool IsRightGroup => ReferenceEquals(_current, _right);

    /// <summary>Whether the hand is shown for a guide while the panel is up.</summary>
    public bool IsShowGuide => _showGuide && GetActive();

    /// <summary>Makes the right group (true) or the left group current and shows only that one.</summary>
    public void ReInit(bool isRight)
    {
        _right.Root?.SetActive(isRight);
        _left.Root?.SetActive(!isRight);
        _current = isRight ? _right : _left;
    }

    /// <summary>Puts the information group on the side of the panel that faces into the screen, aims the arrow, restarts the hand.</summary>
    public void SetOffset(RectTransform? safeArea)
    {
        if (GameObject is not { } panel) return;
        var info = new BubbleLabelInfo(panel, UIRoot.Root);
        bool leftHalf = info.BubbleArea is BubbleArea.LeftTop or BubbleArea.LeftBottom;
        ReInit(leftHalf);
        if (_current.Root?.Transform is { } group)
        {
            group.LocalPosition = info.LabelPos;
            UIRoot.Instance.FitUIPos(group as RectTransform, safeArea);
            _FaceFrame(group.LocalPosition.Y <= 0f);
        }
        if (_current.Arrow is { } arrow && _rectCenter is not null)
        {
            var dir = Vector3.Normalize(_rectCenter.Position - arrow.Transform.Position);
            float a = float.IsNaN(dir.X) ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)) * RadToDeg;
            float angle = leftHalf ? a : 360f - a;
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle / RadToDeg);
        }
        _currentAnimGuide?.Kill();
        _currentAnimGuide = null;
        if (_current.GuideHand is { } hand && _current.GuideStartFlag is { } start && _rectCenter is not null)
        {
            hand.LocalPosition = start.LocalPosition;
            var end = _rectCenter.Position;
            _currentAnimGuide = Tweens.To(() => hand.Position, v => hand.Position = v, end, HandSeconds)
                .SetLoops(Tween.Forever, LoopType.Restart).SetTarget(hand);
        }
    }

    // Lays the card out towards the frame (below it when the card stands above the frame, above it otherwise) and puts
    // the frame's "Drag here" on the frame's far side from the card, where neither the card nor the dragged icon on its
    // way in covers it.
    private void _FaceFrame(bool cardBelowFrame)
    {
        float toward = cardBelowFrame ? 1f : -1f;
        float iconY = toward * IconRow;
        if (_current.TouchPoint is { } icon) icon.AnchoredPosition = new Vector2(icon.AnchoredPosition.X, iconY);
        _PlaceRow(_current.ItemName?.Transform as RectTransform, cardBelowFrame ? NameRowBottom : NameRowTop);
        _PlaceRow(_current.CostRect, cardBelowFrame ? PriceRowBottom : PriceRowTop);
        if (_current.GuideStartFlag is { } start) start.LocalPosition = new Vector3(HandFromIcon.X, iconY + HandFromIcon.Y, start.LocalPosition.Z);
        if (_frameHint is { } hint)
        {
            hint.AnchorMin = hint.AnchorMax = new Vector2(0.5f, cardBelowFrame ? 1f : 0f);
            hint.Pivot = new Vector2(0.5f, cardBelowFrame ? 0f : 1f);
            hint.AnchoredPosition = new Vector2(0f, cardBelowFrame ? HintGap : -HintGap);
        }
    }

    // A row of the card, centred across it at height y from the card's centre.
    private static void _PlaceRow(RectTransform? row, float y)
    {
        if (row is null) return;
        row.AnchorMin = new Vector2(row.AnchorMin.X, 0.5f);
        row.AnchorMax = new Vector2(row.AnchorMax.X, 0.5f);
        row.Pivot = new Vector2(0.5f, 0.5f);
        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, y);
    }

    /// <summary>Places "SelectUIFlag" by the panel's normalised place in the room view.</summary>
    public void InitSelectUIFlagPosition()
    {
        if (GameObject is not { } panel || _transScreenOrigin is null || _selectUIFlag is null) return;
        var local = _transScreenOrigin.InverseTransformPoint(panel.Transform.Position);
        var scale = UIRoot.Instance.GetScreenCanvasScale();
        var n = RoomView.Instance.GetNormalizedPosition(new Vector2(local.X * scale.X, local.Y * scale.Y));
        _selectUIFlag.Transform.LocalPosition = SelectUIFlagPosition(n);
    }

    /// <summary>The chooser's place for a panel at normalised room-view position <paramref name="n"/>.</summary>
    public static Vector3 SelectUIFlagPosition(Vector2 n) => (n.X, n.Y > 0.5f) switch
    {
        ( < 0.2f, true) => FlagTopLeft,
        ( <= 0.5f, true) => FlagTopMiddle,
        (_, true) => FlagTopRight,
        ( < 0.2f, false) => FlagBottomLeft,
        ( <= 0.5f, false) => FlagBottomMiddle,
        _ => FlagBottomRight,
    };

    public Vector3 GetSelectUIFlagPos() => _selectUIFlag?.Transform.Position ?? Vector3.Zero;

    /// <summary>Shows the cost (red when the player has less), the item type's name and the drag icon.</summary>
    public void SetInfo(Sprite? sprite, ItemData costItem, string name)
    {
        _current.Cost?.SetData(costItem, UIItemData.ValueTextFormat.OnlyNumber, true, true);
        if (_current.ItemName is not null) _current.ItemName.Value = LocaleConfigManager.Instance?.GetLocalizedString(name) ?? name;
        UIUtils.SetImage(_current.DragIcon, sprite);
    }

    /// <summary>The drop action of the group in use: called with whether the icon ended inside the frame.</summary>
    public Action<bool> OnConfirm
    {
        set
        {
            if (_current.MBDrag is not { } drag) return;
            drag.onDragEnd = success =>
            {
                if (success)
                {
                    HideGuide(false);
                    SetActive(false);
                }
                else _current.GuideHand?.GameObject.SetActive(_showGuide);
                value(success);
            };
        }
    }

    /// <summary>Adds an action to the enter and leave reports of the group in use.</summary>
    public Action<bool> OnEnterExitTarget
    {
        set
        {
            if (_current.MBDrag is not { } drag) return;
            drag.onEnterExitTarget = enter =>
            {
                _OnEnterExitTarget(enter);
                value(enter);
            };
        }
    }

    /// <summary>Shows the hand for the first of the four bubble guides that is not finished.</summary>
    public void TryShowGuide()
    {
        var guides = GlobalSystem<GuideSubSystem>.Instance;
        if (guides is null) return;
        foreach (var id in new[] { GuideId.FirstShowBubble, GuideId.FirstDragBubble, GuideId.SecondShowBubble, GuideId.SecondDragBubble })
        {
            if (guides.IsFinished(id, true)) continue;
            _showGuide = true;
            _current.GuideHand?.GameObject.SetActive(true);
            _currentGuideId = id;
            guides.SetShowingGuide(id);
            return;
        }
    }

    /// <summary>Ends the hand's guide: the showing guide is cleared and the guide finished.</summary>
    public void HideGuide(bool dragSuccess)
    {
        var guides = GlobalSystem<GuideSubSystem>.Instance;
        guides?.ClearShowingGuide();
        if (_currentGuideId != GuideId.None) guides?.SetFinished(_currentGuideId);
        _current.GuideHand?.GameObject.SetActive(false);
        _showGuide = false;
    }

    public void _OnEnterExitTarget(bool enter) => _current.GuideHand?.GameObject.SetActive(_showGuide && !enter);
}
