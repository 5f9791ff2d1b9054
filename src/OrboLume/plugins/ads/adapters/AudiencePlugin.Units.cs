using OrboLume.Vendors.Ads.Audience;

namespace Plexo;

public partial class AudiencePlugin
{
    /// <summary>A placement's unit over its SDK ad; replaced by a fresh one after every close or failure.</summary>
    public abstract class AudienceUnit : AdUnit
    {
        public AudienceAd? m_AD;

        public override void Play() => m_AD?.Show();
        public override void Dispose() => m_AD?.Dispose();
        public override string GetPlacement() => m_AD?.PlacementId ?? "";
    }

    public sealed class RewardAd : AudienceUnit
    {
    }

    public sealed class IntersAd : AudienceUnit
    {
    }
}
