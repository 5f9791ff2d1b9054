/*
 * Receives events of one class, called synchronously by the subject's Trigger.
 */
namespace VelmoraKit;

public interface IEventHandler<Type>
{
    void OnNotify(Type message);
}
