namespace VelmoraKit.Network.API;

/// <summary>
/// Where the API client reports a client-side failure (a thrown reply handler, an undecodable reply, a clock set
/// back): the BI pipeline's exception event (<see cref="BI.BIManager.SendException"/>). One per engine
/// (<see cref="GameNetServices.Exceptions"/>).
/// </summary>
public interface IExceptionReporter
{
    void SendException(Exception exception);
}
