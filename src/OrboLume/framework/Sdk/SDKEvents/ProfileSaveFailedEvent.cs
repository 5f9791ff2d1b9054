namespace VelmoraKit.SDKEvents;

/// <summary>The disk refused to save the profile; raised once per stretch of refusals (the write is retried meanwhile).</summary>
public class ProfileSaveFailedEvent : Subject<ProfileSaveFailedEvent>
{
}
