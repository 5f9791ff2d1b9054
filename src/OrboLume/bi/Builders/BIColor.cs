using Morvane;
using Color = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Color;

/// <summary>The colouring-session builder: <see cref="ColorBIManager.SendColorBI"/> writes every field of <see cref="Info"/> and commits.</summary>
public sealed class BIColor : BIBase
{
    private static readonly PerEngine<Color> s_info = new(static () => new Color());

    private BIColor() { }

    /// <summary>The record to fill for the next commit; every commit leaves a fresh, empty one here.</summary>
    public static Color Info => s_info.Value;

    public static void Commit()
    {
        var info = Info;
        s_info.Value = new Color();
        _Reset().Color = info;
        _Commit();
    }
}
