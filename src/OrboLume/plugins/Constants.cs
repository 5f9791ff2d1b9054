namespace Plexo;

/// <summary>
/// The plug-in layer's shared numbers and names: services, error codes, login states, permissions, message types,
/// ad types, event names, the record delimiters of the native text channel and the plug-in keys.
/// </summary>
// Not to be confused with Framework.Constants; code outside the layer names this one as Plexo.Constants.
public static class Constants
{
    // Services.
    public const int kUnknownService = 0;
    public const int kOSUtilService = 1;
    public const int kPayService = 2;
    public const int kUserLoginService = 3;
    public const int kAdsService = 4;
    public const int kDataStatService = 5;
    public const int kLogService = 6;

    // Error codes carried in SDKError.err.
    public const int kErrorSuccess = 0;
    public const int kErrorHasInProgress = 1;
    public const int kErrorNetworkError = 2;
    public const int kErrorUserCanceled = 3;
    public const int kErrorParameterError = 4;
    public const int kErrorUnknown = 5;
    public const int kErrorPluginMalformed = 6;
    public const int kErrorNotSupported = 7;
    public const int kErrorChannelError = 8;
    public const int kErrorNotInitialize = 9;
    public const int kErrorNotLogin = 10;
    public const int kErrorTokenExpired = 11;
    public const int kErrorTargetNotFound = 12;
    public const int kErrorDelayed = 13;
    public const int kErrorNotReady = 14;

    // Login status.
    public const int kLoginStatusNotLogin = 0;
    public const int kLoginStatusGuestLogin = 1;
    public const int kLoginStatusUserLogin = 2;
    public const int kLoginStatusUnknown = 3;

    // Permission codes of a social login.
    public const int kUserPermissionLoginToken = 1;
    public const int kUserPermissionBasicInfo = 2;
    public const int kUserPermissionPublish = 3;
    public const int kUserPermissionFriendList = 4;

    // Product types.
    public const int kProductTypeSubscript = 1;
    public const int kProductTypeConsume = 2;
    public const int kProductTypeUnknown = 3;

    // Message types.
    public const int kMessageTypeLoginOver = 1;
    public const int kMessageTypeLogoutOver = 2;
    public const int kMessageTypeRefreshUserInfoOver = 3;
    public const int kMessageTypeChangePermissionOver = 4;
    public const int kMessageTypePayOver = 5;
    public const int kMessageTypeConsumeOver = 7;
    public const int kMessageTypeGetUnfinishedOver = 8;
    public const int kMessageTypeGetProductListOver = 9;
    public const int kMessageTypeAdsLoaded = 10;
    public const int kMessageTypeAdsWatched = 11;
    public const int kMessageTypeAdsPlayFinished = 12;
    public const int kMessageTypeAdsAvailabilityChanged = 13;
    public const int kMessageTypeNetworkStatusChanged = 14;

    // Ad types (the values of AD_Type).
    public const int kAdsTypeUnknown = (int)AD_Type.Unknown;
    public const int kAdsTypeInterstitial = (int)AD_Type.Interstitial;
    public const int kAdsTypeRewardVideo = (int)AD_Type.RewardVideo;
    public const int kAdsTypeCrossPromotion = (int)AD_Type.CrossPromotion;
    public const int kAdsTypeBanner = (int)AD_Type.Banner;
    public const int kAdsTypeOfferWall = (int)AD_Type.OfferWall;
    public const int kAdsTypeCount = (int)AD_Type.Count;

    // Data-stat event names.
    public const string kEventTypePurchase = "inAppPurchase";
    public const string kEventTypeLogin = "login";
    public const string kEventTypeLaunch = "launchApp";

    // Report urgency.
    public const int kUrgentLevelCrash = 1;
    public const int kUrgentLevelError = 2;
    public const int kUrgentLevelWarning = 3;
    public const int kUrgentLevelDefect = 4;

    // Network status.
    public const int kNetworkStatusUnknown = 0;
    public const int kNetworkStatusNoNetwork = 1;
    public const int kNetworkStatusCellular = 2;
    public const int kNetworkStatusWifi = 3;

    // Social privacy.
    public const int kSocialPrivacyEveryone = 1;
    public const int kSocialPrivacyFriendOnly = 2;
    public const int kSocialPrivacyMeOnly = 3;

    /// <summary>Between the fields of one record in the native text channel.</summary>
    public const char kStructDelimiter = '\u0001';

    /// <summary>Between the parts of one native message.</summary>
    public const char kMorvaneSendMessageDelimiter = '\u0002';

    public const string kMessageReceiverName = "__PLUGIN_RECEIVER__";
    public const string kMessageReceiverMethod = "OnPluginMessage";

    // Plug-in keys: the configuration's member names, the weight tables' members and the adapters' names.
    public const string Admob = "Admob";
    public const string AdColony = "AdColony";
    public const string Audience = "AudienceNetWork";
    public const string Chartboost = "Chartboost";
    public const string AppLovin = "AppLovin";
    public const string Adjust = "Adjust";
    public const string IronSource = "IronSource";
    public const string MorvaneAds = "MorvaneAds";
    public const string FaceBook = "FaceBook";
    public const string FireBase = "FireBase";
    public const string OneSignal = "OneSignal";

    /// <summary>Seconds between two ad requests of the whole layer.</summary>
    public const float GLOBAL_AD_REQUEST_CD = 30.0f;

    public static readonly string[] Placements = ["InTheMap", "GameFailed"];
}
