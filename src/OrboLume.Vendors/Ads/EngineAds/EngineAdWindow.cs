using System.Globalization;
using Morvane;
using Morvane.Assets;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;

namespace OrboLume.Vendors.Ads.EngineAds;

/// <summary>
/// The desktop ads service's full-screen ad: our own house ad for the game, from the built-in template
/// "Vendors/EngineAd", over everything the game shows. A countdown runs on unscaled time (a rewarded video
/// <see cref="RewardedSeconds"/>, any other placement <see cref="VideoSeconds"/>); the button skips the ad while
/// it runs (result skipped, so a rewarded video pays nothing) and closes it once the countdown is over (finished).
/// A template that is missing or broken ends the show as failed. The stand-ins of the other ad networks show their
/// ads in the same window under the network's name (<see cref="ShowFor"/>).
/// </summary>
public sealed class EngineAdWindow(Engine engine) : IEngineAdScreen
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string TemplatePath = "Vendors/EngineAd";
    public const string WindowName = "EngineAd";
    public const string CountdownPath = "Header/Countdown/Text";
    public const string NotePath = "Footer/Note";
    public const string ButtonPath = "Footer/Button";
    public const string ButtonTextPath = "Footer/Button/Text";
    public const string TitlePath = "Panel/Title";
    public const string TaglinePath = "Panel/Tagline";
    public const float RewardedSeconds = 15;
    public const float VideoSeconds = 5;

    private GameObject? _open;

    /// <summary>The open ad window, or null.</summary>
    public GameObject? OpenWindow => MorvaneObject.IsAlive(_open) ? _open : null;

    public void Show(string placementId, Action<ShowResult> ended) => Open(placementId == RewardedPlacement, null, ended);

    /// <summary>Shows an ad of another network's stand-in: the window names <paramref name="network"/> where the house ad has its own title.</summary>
    public void ShowFor(string network, bool rewarded, Action<ShowResult> ended)
    {
        ArgumentException.ThrowIfNullOrEmpty(network);
        Open(rewarded, network, ended);
    }

    private void Open(bool rewarded, string? network, Action<ShowResult> ended)
    {
        ArgumentNullException.ThrowIfNull(ended);
        GameObject window;
        try
        {
            var template = BuiltInResources.Of(engine).Load<ObjectTemplate>(TemplatePath)
                ?? throw new InvalidOperationException($"the template '{TemplatePath}' is missing");
            window = template.Instantiate(engine);
        }
        catch (Exception ex) when (ex is InvalidOperationException or TemplateException)
        {
            EngineLog.Warning($"Engine ads stand-in: the ad cannot be shown: {ex.Message}");
            engine.Dispatcher.Post(() => ended(ShowResult.Failed));
            return;
        }
        window.Name = WindowName;
        window.KeepAcrossSceneLoads();
        if (network is not null)
        {
            Child<Text>(window, TitlePath).Value = network;
            Child<Text>(window, TaglinePath).Value = (rewarded ? "A rewarded video from " : "An ad from ") + network + ", played by this desktop's stand-in for the network.";
        }
        var countdown = window.AddComponent<EngineAdCountdown>();
        countdown.Bind(Child<Text>(window, CountdownPath), Child<Text>(window, ButtonTextPath), Child<Text>(window, NotePath), rewarded,
            rewarded ? RewardedSeconds : VideoSeconds);
        bool answered = false;
        Child<Button>(window, ButtonPath).OnClick.AddListener(() =>
        {
            if (answered) return;
            answered = true;
            var result = countdown.Done ? ShowResult.Finished : ShowResult.Skipped;
            engine.Destroy(window);
            _open = null;
            ended(result);
        });
        _open = window;
    }

    internal static T Child<T>(GameObject window, string path) where T : Component =>
        window.Transform.FindPath(path)?.GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"Engine ad window '{WindowName}': no {typeof(T).Name} at '{path}'");

    /// <summary>Whole seconds left, rounded up, as the countdown shows them.</summary>
    public static string SecondsText(float seconds) => ((int)MathF.Ceiling(Math.Max(0, seconds))).ToString(CultureInfo.InvariantCulture);
}
