/// <summary>One step of an adapter's waterfall; adapters keep these ordered by floor, highest first.</summary>
public class AdPlacement
{
    public string? m_PlacementId;
    public float m_EcpmFloor;
    public AdUnit? m_AdUnit;
}
