using Morvane.Mathematics;

namespace OrboLume.Vendors.Notifications;

/// <summary>
/// One local notification as the game hands it to the device: its id, the delay in milliseconds, title and text,
/// accent colour, sound, vibration and light switches, the large icon's resource name, the sound's name (null: the
/// default) and the channel.
/// </summary>
public sealed record LocalNotification(
    int Id, long DelayMillis, string Title, string Message, Color32 Colour, bool Sound, bool Vibrate, bool Lights,
    string LargeIcon, string? SoundName, string Channel);
