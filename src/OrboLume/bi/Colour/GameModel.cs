/// <summary>
/// The analytics record of one visit to a colouring level, kept by <see cref="ColorBIManager"/> and written by the
/// colouring game; its field names are the record's own.
/// </summary>
public sealed class GameModel
{
    public enum EntryColorType { Lobby = 0, Gallery = 1 }

    public enum EnterColorType { Play = 0, AdPlay = 1 }

    public enum EnterColorStatus { New = 0, Ongoing = 1 }

    public enum LeaveColorStatus { Complete = 0, Incomplete = 1 }

    public int levelId;
    public int levelType;
    public EntryColorType entryType;
    public EnterColorType enterType;
    public EnterColorStatus enterStatus;
    public int enterTime;
    public LeaveColorStatus levelResult;
    public int totalPiece;
    public int completePiece;
    public int switchColorTimes;
    public int coin;
    public int coinColorBonus;
    public int coinSubscriptionBonus;
    public int timeSpend;
    public int boostHint;
    public int boostBrush;
    public int boostBucket;
    public int buyHint;
    public bool isBackground;
}
