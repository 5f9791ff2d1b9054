// Placeholder: the kitty feeder screen replaces this file. Until then no feeder screen is ever open, so there is no
// chance display to refresh; the kitty subsystem calls this every frame, so it does not log.
public class UIKittyFeederController
{
    /// <summary>Refreshes the open feeder screen's video chances and refill countdown.</summary>
    public static void UpdateChance() { }
}
