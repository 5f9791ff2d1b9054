/// <summary>The build kind the settings select values for.</summary>
public enum VersionStatus
{
    RELEASE = 0,
    DEBUG = 1,
    LOCAL = 2,
}
