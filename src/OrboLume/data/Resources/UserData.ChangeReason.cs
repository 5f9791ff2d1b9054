using VelmoraKit.Network.API.Protocol;

namespace Gameplay;

public partial class UserData
{
    /// <summary>Why a resource changes; the BI item-change record carries it.</summary>
    public class ChangeReason
    {
        public BiEventOrboLume.Types.ItemChangeReason reason;
        public string data1 = "";
        public string data2 = "";

        public ChangeReason() { }

        public ChangeReason(BiEventOrboLume.Types.ItemChangeReason reason) => this.reason = reason;
    }
}
