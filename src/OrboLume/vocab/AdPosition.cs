namespace Gameplay;

/// <summary>The game's ad placements, passed by every screen that offers an ad.</summary>
public enum AdPosition
{
    /// <summary>Item style choice: the video-unlocked style.</summary>
    SpecialFurniture = 1000,
    /// <summary>Colouring start popup, video button.</summary>
    EnterColor = 2000,
    /// <summary>Coin-reward window after a finished picture, when it closes.</summary>
    CompletedColorInterstitial = 2001,
    /// <summary>Coin-reward window, extra coins for a video.</summary>
    CompletedColorRV = 2002,
    /// <summary>A colouring level started from the start popup.</summary>
    EnterColorInterstitial = 2003,
    /// <summary>Colouring screen, free hint for a video.</summary>
    FreeHint = 2004,
    /// <summary>Energy refill popup.</summary>
    EnergyColor = 3000,
    /// <summary>Shop, free-reward video offer.</summary>
    ShopClose = 3001,
    /// <summary>Home free-diamond popups.</summary>
    HomeFreeDiamond = 3003,
    /// <summary>Home free-diamond popups, the larger reward.</summary>
    HomeFreeDiamondBig = 3004,
    /// <summary>Return from the background.</summary>
    BackToGameInterstitial = 3005,
    /// <summary>The decoration screen's button to the chapter list.</summary>
    EnterChapterInterstitial = 3006,
    /// <summary>The chapter selection screen enters a room or closes.</summary>
    LeaveChapterInterstitial = 3007,
    /// <summary>Kitty feeder screen.</summary>
    Cat = 4000,
    /// <summary>The debug console's show commands.</summary>
    Debug = 9000,
}
