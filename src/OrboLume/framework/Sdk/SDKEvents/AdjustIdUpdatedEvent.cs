/*
 * Signals subscribers by its class alone, with no payload to fill.
 */
namespace VelmoraKit.SDKEvents;

public class AdjustIdUpdatedEvent : Subject<AdjustIdUpdatedEvent>
{
}
