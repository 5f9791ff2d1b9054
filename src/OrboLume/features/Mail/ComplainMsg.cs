/// <summary>A support complaint as the old support desk kept it; nothing fills or reads one (the support chat uses the protocol messages).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Field names are the record's stored names")]
public sealed class ComplainMsg
{
    public string _id = "";
    public string updateAt = "";
    public string createdAt = "";
    public string user_message = "";
    public string reply_message = "";
    public string PT = "";
    public string email = "";
    public float IAP;
    public string LevelId = "";
    public string FBID = "";
    public string FBName = "";
    public string DeviceModule = "";
    public string OSVersion = "";
    public string CPU = "";
    public string MemorySize = "";
    public int sourceType;
    public string _serverDate = "";
    public long _svrTs;
    public int PID;
    public int __v;
}
