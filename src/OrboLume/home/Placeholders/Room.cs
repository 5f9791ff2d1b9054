namespace Gameplay;

// Placeholder: the room scene of home decoration replaces this file; until then it logs its calls and completes.
public class Room
{
    private readonly int _id;

    public Room(int id) => _id = id;

    /// <summary>The room's id as the scene reports it (its row's RoomRes_id; the placeholder keeps the id it was made with).</summary>
    public int GetId() => _id;

    public void SetCleaned(bool cleaned) => VelmoraKit.DebugUtil.Log("[placeholder] Room.SetCleaned {0} {1}", _id, cleaned);
}
