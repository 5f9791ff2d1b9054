using Gameplay;
using OrboLume.Tests.Features;
using OrboLume.Tests.Toolbox;
using VelmoraKit;

namespace OrboLume.Tests.Ads;

/// <summary>
/// The ad policy over a fresh profile, a fake wall clock and an ad table of three rows: the free hint (a video with
/// unlock level 5, a 60-s cool-down and 3 plays a day), the back-to-game interstitial, and the kitty feeder's video
/// switched off. With <c>network</c> the plug-in layer runs with a filling mobile-ads network, so a rewarded video
/// is ready; without it the policy finds no ad manager.
/// </summary>
internal sealed class PolicyWorld : IDisposable
{
    public const int FreeHintRow = 1, BackToGameRow = 2, CatRow = 3;

    public static readonly object[] Rows =
    [
        new { id = FreeHintRow, ad_type = 1, ad_unlock_level = 5, ad_switch = true, ad_place = 2004, reward_item = "1003", reward_amount = "1", ad_cd_second = 60, ad_limit_per_day = 3, desc = "free hint" },
        new { id = BackToGameRow, ad_type = 2, ad_unlock_level = 1, ad_switch = true, ad_place = 3005, reward_item = "", reward_amount = "", ad_cd_second = 0, ad_limit_per_day = 0, desc = "back to game" },
        new { id = CatRow, ad_type = 1, ad_unlock_level = 1, ad_switch = false, ad_place = 4000, reward_item = "", reward_amount = "", ad_cd_second = 0, ad_limit_per_day = 0, desc = "kitty" },
    ];

    public PolicyWorld(bool network = true, object[]? rows = null)
    {
        World = new MetaWorld(tables: new Dictionary<string, object> { ["global_ads"] = rows ?? Rows });
        Ads = World.Register<AdsSubsystem>();
        if (network)
        {
            AdNetworks.StartWithFills(World.Host.Engine);
            World.Host.Step(3);
        }
        Level = 5;
    }

    public MetaWorld World { get; }
    public AdsSubsystem Ads { get; }
    public FakeWallClock Clock => World.Clock;

    public int Level
    {
        set => World.Color.ColorLevel = value;
    }

    public VelmoraKit.Storage.StorageAdData Data => World.Color.StorageAdData;

    public void Dispose() => World.Dispose();
}
