// Placeholder: the room level model of home decoration replaces this file; until then it logs its calls and completes.
public class RoomLevel
{
    private readonly int _id;

    public RoomLevel(int id) => _id = id;

    public int FirstEnterDialog => 0;
    public int FirstEndBlueBrintDialog => 0;

    public int GetID() => _id;

    public int GetUnFinishedNodeCount() => 0;

    public bool IsFinished() => false;

    public bool IsRewarded() => false;
}
