/*
 * Carries an optional error text, null until Data sets it.
 */
namespace VelmoraKit.SDKEvents;

public class ConnectResServerFailEvent : Subject<ConnectResServerFailEvent>
{
    public string? Error;

    public ConnectResServerFailEvent Data(string? error)
    {
        Error = error;
        return this;
    }
}
