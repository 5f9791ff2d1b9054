/*
 * Carries the stage of an update check, its result and an error text to the handlers.
 */
using VelmoraKit.Asset;

namespace VelmoraKit.SDKEvents;

public class CheckUpdateEvent : Subject<CheckUpdateEvent>
{
    public enum CheckUpdateEventType
    {
        CHECK_UPDATE_EVENT_TYPE_START = 0,
        CHECK_UPDATE_EVENT_TYPE_FINISH = 1,
        CHECK_UPDATE_EVENT_TYPE_FAILURE = 2,
    }

    public CheckUpdateEventType checkUpdateEventType;
    public AppUpdateResult updateResult;
    public string? errno;

    /// <summary>
    /// Fill the event that will be triggered, after Trigger or Clone returned it, because Clone
    /// does not copy payload.
    /// </summary>
    public CheckUpdateEvent Data(CheckUpdateEventType checkUpdateEventType, AppUpdateResult result, string? errno)
    {
        this.checkUpdateEventType = checkUpdateEventType;
        updateResult = result;
        this.errno = errno;
        return this;
    }
}
