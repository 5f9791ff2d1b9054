namespace VelmoraKit.Quality;

/// <summary>The platform families the quality rules tell apart.</summary>
public enum DevicePlatform
{
    Other = 0,
    Android = 1,
    IPhone = 2,
}
