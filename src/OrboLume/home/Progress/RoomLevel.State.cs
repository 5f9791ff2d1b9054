using VelmoraKit;
using VelmoraKit.Storage;

namespace Gameplay.SubSystems;

// The room record's flags. Without a record a room reads as locked: every flag false.
public partial class RoomLevel
{
    public bool IsOpen() => _storageRooms.ContainsKey(GetID());

    public bool IsFinished() => Record()?.IsFinished ?? false;

    public bool IsRewarded() => Record()?.IsRewarded ?? false;

    /// <summary>Without a record nothing is stored.</summary>
    public void SetFinished(bool finished)
    {
        if (Record() is { } room) room.IsFinished = finished;
    }

    public void SetRewarded()
    {
        if (RecordOrLog(nameof(SetRewarded)) is { } room) room.IsRewarded = true;
    }

    /// <summary>Always true, whatever the record holds: every room counts as cleaned (the stored flag is kept as it is).</summary>
    public bool IsCleaned() => true;

    public void Clean()
    {
        if (Record() is { } room) room.IsCleaned = true;
        UpdateCurrentOpenNode();
    }

    public bool isWatchedBluePrint() => Record()?.IsAutoBluePrint ?? false;

    public void SetWatchBluePrint()
    {
        if (RecordOrLog(nameof(SetWatchBluePrint)) is { } room) room.IsAutoBluePrint = true;
    }

    public bool isWatchedFinishShow() => Record()?.IsAutoWatch ?? false;

    public void SetWatchFinishShow()
    {
        if (RecordOrLog(nameof(SetWatchFinishShow)) is { } room) room.IsAutoWatch = true;
    }

    private StorageRoom? Record() => _storageRooms.TryGetValue(GetID(), out var room) ? room : null;

    private StorageRoom? RecordOrLog(string operation)
    {
        var room = Record();
        if (room is null) DebugUtil.LogError("RoomLevel.{0}: room {1} has no record, nothing stored", operation, GetID());
        return room;
    }
}
