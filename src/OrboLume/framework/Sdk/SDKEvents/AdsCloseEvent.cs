/*
 * Has no payload, so Data changes nothing and returns this instance.
 */
namespace VelmoraKit.SDKEvents;

public class AdsCloseEvent : Subject<AdsCloseEvent>
{
    public AdsCloseEvent Data() => this;
}
