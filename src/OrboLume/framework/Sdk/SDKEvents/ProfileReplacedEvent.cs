/*
 * Carries one flag, which stays false when Data is not called.
 */
namespace VelmoraKit.SDKEvents;

public class ProfileReplacedEvent : Subject<ProfileReplacedEvent>
{
    public bool clear;

    public ProfileReplacedEvent Data(bool clear)
    {
        this.clear = clear;
        return this;
    }
}
