/*
 * Extends the base message with several products; the array itself may be null.
 */
namespace Plexo.PluginStructs;

public class MSGProductArray : MessageBase
{
    public ProductInfo[]? productInfos;
}
