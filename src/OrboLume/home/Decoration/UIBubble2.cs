using System.Globalization;
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Gameplay.UI;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;

/// <summary>
/// One bubble over an open node: the item type's icon on a round button. It is a layout node of the bubble layout
/// (its diameter is the rectangle's height, its position local to the bubble layer).
/// </summary>
public class UIBubble2 : UIGameObjectWrapper, IFDGNode
{
    public const string NameFormat = "{0}_{1}";

    private readonly RectTransform? _goRect;
    private readonly Image? _img;
    private readonly Button? _button;
    private readonly Sprite? _dragSprite;
    private readonly int _id;

    /// <summary>
    /// Wraps a bubble clone for node <paramref name="nodeId"/>. The icon comes from the item type of the room scene's
    /// node; a node the scene lacks keeps the template icon and has no drag sprite. The tap is bound only while a
    /// room scene exists.
    /// </summary>
    public UIBubble2(int nodeId, GameObject go, string iconPath, string buttonPath, Action<UIBubble2> onTap) : base(go)
    {
        _id = nodeId;
        _goRect = go.RectTransform;
        go.Name = string.Format(CultureInfo.InvariantCulture, NameFormat, go.Name, nodeId);
        if (!string.IsNullOrEmpty(iconPath))
        {
            _img = TryGetItem<Image>(iconPath);
            if (GlobalSystem<RoomManager>.Instance?.GetCurrentRoom() is { } room)
            {
                if (room.GetRoomNode(nodeId) is { } node
                    && GlobalSystem<DataVisiter>.Instance?.GetTableItemType(node.ItemType) is { } type && _img is not null)
                {
                    UIUtils.SetAtlasImage(_img, UIDecorationMainController.HomeBrushAtlas, type.Item_RoomRes);
                    _dragSprite = UIResources.GetSprite(UIDecorationMainController.HomeBrushAtlas, type.Item_RoomRes + UIDecorationMainController.DragIconSuffix);
                }
                BindButton(buttonPath, () => onTap(this));
            }
        }
        _button = TryGetItem<Button>(buttonPath);
    }

    public Button? Button => _button;

    public Sprite? GetIconSprite() => _img?.Sprite;

    public Sprite? GetDragIconSprite() => _dragSprite;

    public float Size() => _goRect is null ? 0f : RectGeometry.GetSize(_goRect).Y;

    public int GetId() => _id;

}
