/*
 * Text pair used in record arrays, where keys may repeat.
 */
namespace Plexo;

public class KVPair
{
    public string? key;
    public string? value;
}
