namespace VelmoraKit.Network.API;

// Placeholder: BIManager.SendException replaces this default once the BI pipeline is built.
/// <summary>Reports client exceptions as error lines of the game log.</summary>
public sealed class LoggedExceptions : IExceptionReporter
{
    public void SendException(string text) => DebugUtil.LogError("API client exception: {0}", text);
}
