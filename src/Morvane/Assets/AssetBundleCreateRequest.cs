namespace Morvane.Assets;

/// <summary>An asynchronous bundle read: <see cref="AssetBundle"/> is null and <see cref="Error"/> says why when it failed.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? AssetBundle { get; private set; }
    public string? Error { get; private set; }

    internal void Complete(AssetBundle? bundle, string? error)
    {
        AssetBundle = bundle;
        Error = error;
        if (error is not null) EngineLog.Error($"Asynchronous bundle read failed: {error}");
        Finish();
    }
}
