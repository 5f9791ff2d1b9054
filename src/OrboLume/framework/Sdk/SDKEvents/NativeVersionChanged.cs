/*
 * Carries the old and new version strings as given; Data does not compare them.
 */
namespace VelmoraKit.SDKEvents;

public class NativeVersionChanged : Subject<NativeVersionChanged>
{
    public string? OldVersion;
    public string? NewVersion;

    public NativeVersionChanged Data(string? oldVersion, string? newVersion)
    {
        OldVersion = oldVersion;
        NewVersion = newVersion;
        return this;
    }
}
