namespace Plexo;

/// <summary>The ad events the social plug-in reports as app events.</summary>
public enum AD_Event_Type
{
    Impression = 0,
    Click = 1,
}
