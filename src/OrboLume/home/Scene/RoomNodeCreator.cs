using Framework.Wrapper;

namespace Gameplay;

/// <summary>Makes the node object a node row asks for.</summary>
public static class RoomNodeCreator
{
    /// <summary>The <c>Items_ResType</c> of material nodes.</summary>
    public const int MaterialResType = 2;

    public static RoomNode Create(Unit room, TableRoom_Node cfg) =>
        cfg.Items_ResType == MaterialResType ? new RoomNodeMat(room, cfg) : new RoomNodeUnit(cfg);
}
