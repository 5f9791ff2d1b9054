// Placeholder: the BI game-event catalogue replaces this file; until then it holds only what the framework uses.
public enum GameEventType
{
    GameEventLaunchApp = 0,
    GameEventFteEnterRoom = 11,
    GameEventFteBluePrintStart = 15,
    GameEventBindFacebookBind = 50,
    GameEventRateUsPop = 53,
    GameEventUnlockRoom = 59,
    GameEventLikeUsLike = 88,
    GameEventLikeUsLater = 89,
    GameEventDownloadStart = 66,
    GameEventDownloadFinish = 67,
    GameEventDownloadFailure = 68,
    GameEventLevelTapHome = 100,
    GameEventFteColorLevelStart1 = 102,
    GameEventFteColorLevelStart2 = 104,
    GameEventFteColorLevelStart3 = 106,
    GameEventFteColorLevelStart4 = 108,
    GameEventFteColorLevelStart5 = 110,
    GameEventFteColorLevelStart6 = 112,
}
