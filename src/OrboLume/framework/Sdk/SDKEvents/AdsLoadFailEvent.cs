/*
 * Carries no failure details; Data only hands back the same event.
 */
namespace VelmoraKit.SDKEvents;

public class AdsLoadFailEvent : Subject<AdsLoadFailEvent>
{
    public AdsLoadFailEvent Data() => this;
}
