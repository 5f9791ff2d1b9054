/*
 * Carries an identifier string to handlers; it stays null unless Data sets it.
 */
namespace VelmoraKit.SDKEvents;

public class FirebaseInstanceIdReceived : Subject<FirebaseInstanceIdReceived>
{
    public string? FirebaseInstanceId;

    public FirebaseInstanceIdReceived Data(string? firebaseInstanceId)
    {
        FirebaseInstanceId = firebaseInstanceId;
        return this;
    }
}
