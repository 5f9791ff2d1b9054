using System.Globalization;

namespace Plexo.PluginStructs;

/// <summary>One loadable ad unit as the mediation sees it.</summary>
public class AdsUnitDefine
{
    private string? _key;

    /// <summary>The network's unit or placement id.</summary>
    public string? m_PluginParam;

    /// <summary>The plug-in key of the adapter that owns the unit.</summary>
    public string? m_PluginName;

    public string? m_Placement;
    public AD_Type m_Type;

    /// <summary>The unit leaves the ready list once it was watched or finished playing.</summary>
    public bool m_DestorySelf = true;

    /// <summary>The eCPM floor of the unit's placement.</summary>
    public float m_EcpmFloor;

    /// <summary>The owning network's weight for this ad type.</summary>
    public int m_Weight;

    /// <summary>"{param}@{plug-in key}", built on first use; later changes of the two fields leave it as it was.</summary>
    public string GetKey() => _key ??= string.Format(CultureInfo.InvariantCulture, "{0}@{1}", m_PluginParam, m_PluginName);
}
