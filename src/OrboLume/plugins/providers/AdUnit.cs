using Plexo.PluginStructs;

/// <summary>The base of an ad network adapter's own ad units: the unit's loading state and its define.</summary>
public class AdUnit
{
    public enum AdUnitProgress
    {
        /// <summary>Created or reset.</summary>
        Inited = 0,
        /// <summary>A load was requested.</summary>
        Loading = 1,
        /// <summary>Ready to play.</summary>
        Loaded = 2,
        /// <summary>Showing.</summary>
        Watching = 3,
        /// <summary>Closed after showing.</summary>
        Watched = 4,
    }

    public AdUnitProgress m_Progress;
    public AdsUnitDefine m_AdsUnitDefine = new();
    public bool disposed;

    public virtual void Cache() { }
    public virtual void Play() { }
    public virtual bool IsReady() => false;
    public virtual void Dispose() { }
    public virtual string GetPlacement() => "";

    public override string ToString() => $"AdUnit({m_AdsUnitDefine.GetKey()}, {m_Progress}, type={m_AdsUnitDefine.m_Type})";
}
