namespace Plexo.PluginStructs;

/// <summary>The layer's result record: an error code of <see cref="Constants"/> (0 is success), the vendor's own number and text.</summary>
public class SDKError
{
    public int err;
    public int channelErrno;
    public string? errmsg;

    public SDKError() { }

    public SDKError(int errorNo, int channelErrorNo, string? msg)
    {
        err = errorNo;
        channelErrno = channelErrorNo;
        errmsg = msg;
    }

    public override string ToString() => $"SDKError(err={err}, channelErrno={channelErrno}, errmsg={errmsg})";
}
