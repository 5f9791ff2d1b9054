using Plexo.PluginStructs;

namespace Plexo;

/// <summary>How the mediation orders and picks ready ad units: the higher eCPM floor first, then the higher weight.</summary>
public static class AdDispatcher
{
    private static readonly Comparison<AdsUnitDefine> s_best = (a, b) =>
    {
        int byFloor = b.m_EcpmFloor.CompareTo(a.m_EcpmFloor);
        return byFloor != 0 ? byFloor : b.m_Weight.CompareTo(a.m_Weight);
    };

    /// <summary>Sorts best first; units equal in floor and weight have no defined order.</summary>
    public static void SortAdUnits(List<AdsUnitDefine>? list)
    {
        if (list is { Count: >= 2 }) list.Sort(s_best);
    }

    /// <summary>The best unit of the list (removed from it when asked), or null for a missing or empty list.</summary>
    public static AdsUnitDefine? PickAdsUnitDefine(List<AdsUnitDefine>? list, bool removeOriginAdsUnit)
    {
        if (list is null || list.Count == 0) return null;
        SortAdUnits(list);
        var best = list[0];
        if (removeOriginAdsUnit) list.RemoveAt(0);
        return best;
    }
}
