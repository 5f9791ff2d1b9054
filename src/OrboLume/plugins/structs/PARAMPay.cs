/*
 * Groups a product id, two texts and a count, which starts at 0.
 */
namespace Plexo.PluginStructs;

public class PARAMPay
{
    public string? productId;
    public string? desc;
    public string? payload;
    public int count;
}
