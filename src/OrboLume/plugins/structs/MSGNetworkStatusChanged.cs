/*
 * Extends the base message with a status number, 0 until assigned.
 */
namespace Plexo.PluginStructs;

public class MSGNetworkStatusChanged : MessageBase
{
    public int newStatus;
}
