/*
 * Signals without a payload; Data just returns this event for chaining.
 */
namespace VelmoraKit.SDKEvents;

public class AccountLoginOtherDeviceEvent : Subject<AccountLoginOtherDeviceEvent>
{
    public AccountLoginOtherDeviceEvent Data() => this;
}
