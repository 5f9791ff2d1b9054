// Placeholder: the BI game-event catalogue replaces this file; until then it logs its calls and completes.
public enum GameEventType
{
    GameEventLaunchApp = 0,
    GameEventFteEnterRoom = 11,
    GameEventFteBluePrintStart = 15,
}
