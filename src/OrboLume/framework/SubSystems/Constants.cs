namespace Framework;

public static class Constants
{
    /// <summary>The smallest positive single-precision value (bit pattern 0x00000001): the zero threshold of vector lengths.</summary>
    public static readonly float DOUBLE_EPSILON = BitConverter.Int32BitsToSingle(1);
}
