using Morvane;

namespace Plexo;

/// <summary>
/// The shared map from placement id to eCPM floor that the ad network adapters fill while they build their
/// waterfalls and read when they report units. One per running engine, created on first use.
/// </summary>
public class AdsPlacementEcpmMap
{
    private static readonly object syslock = new();

    private readonly Dictionary<string, float> m_PlacementEcpmMap = new(StringComparer.Ordinal);

    public static AdsPlacementEcpmMap Instance
    {
        get
        {
            var engine = Engine.RequireCurrent();
            var map = engine.GetService<AdsPlacementEcpmMap>();
            if (map is not null) return map;
            lock (syslock)
            {
                map = engine.GetService<AdsPlacementEcpmMap>();
                if (map is null) engine.SetService(map = new AdsPlacementEcpmMap());
                return map;
            }
        }
    }

    /// <summary>Stores the floor under the placement; the placement "0" (and an empty one) is ignored.</summary>
    public void Put(string? placement, float ecpm)
    {
        if (string.IsNullOrEmpty(placement) || placement == "0") return;
        lock (m_PlacementEcpmMap) m_PlacementEcpmMap[placement] = ecpm;
    }

    /// <summary>The stored floor; 0 for an empty or unknown placement.</summary>
    public float GetEcpmFloor(string? placement)
    {
        if (string.IsNullOrEmpty(placement)) return 0;
        lock (m_PlacementEcpmMap) return m_PlacementEcpmMap.GetValueOrDefault(placement);
    }
}
