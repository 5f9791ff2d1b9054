// Placeholder: the colouring BI manager's session record replaces this file together with ColorBIManager.
public sealed class ColorGameModel
{
    public int levelId, totalPiece, completePiece, switchColorTimes, coin, coinColorBonus, timeSpend;
    public int boostHint, boostBrush, boostBucket, buyHint, enterTime;
    public EnterColorStatus enterStatus;
    public LeaveColorStatus levelResult;
    public bool isBackground;

    public ColorGameModel Copy() => (ColorGameModel)MemberwiseClone();
}

public enum EnterColorStatus { New = 0, Ongoing = 1 }
public enum LeaveColorStatus { Complete = 0, Incomplete = 1 }
public enum RecordTimeState { Pause = 0, Play = 1 }
