namespace VelmoraKit.Asset;

/// <summary>One remote decoration file: the batch (bundle) it belongs to and its path relative to the download folder.</summary>
public class ResProp
{
    public string BatchName = "";
    public string path = "";
}
