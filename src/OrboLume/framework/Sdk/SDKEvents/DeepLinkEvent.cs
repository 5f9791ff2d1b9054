using System.Collections.Specialized;

namespace VelmoraKit.SDKEvents;

public class DeepLinkEvent : Subject<DeepLinkEvent>
{
    public string? route;
    public string? title;
    public string? content;
    public NameValueCollection? rawData;

    /// <summary>Takes "route", "title" and "content" (exact keys; a repeated key's values joined by commas) and keeps the whole collection.</summary>
    public DeepLinkEvent Data(NameValueCollection? nvc)
    {
        if (nvc is null) return this;
        foreach (string? key in nvc.AllKeys)
        {
            switch (key)
            {
                case "route": route = nvc[key]; break;
                case "title": title = nvc[key]; break;
                case "content": content = nvc[key]; break;
            }
        }
        rawData = nvc;
        return this;
    }
}
