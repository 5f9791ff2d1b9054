using System.Globalization;
using Morvane;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// The base of the loading screens (plain objects, not windows): a bar that moves towards the reported
/// <see cref="LoadingProgress"/> by 8% of the full value per frame and calls <see cref="OnLoadFinish"/> once full.
/// The template needs the children of <see cref="Paths"/>.
/// </summary>
public abstract class UILoadBase : Component
{
    /// <summary>Child paths of the loading-screen template.</summary>
    [ChildPaths(UIConst.GameLoadTemplate)]
    public static class Paths
    {
        public const string StepValue = "StepValue";
        public const string Slider = "LoadingObj/Slider";
    }

    public uint SliderFullValue = 100;
    protected Morvane.UI.Text? _loadingText;
    protected Slider? _slider;
    private uint _loadingProgress;
    private uint _displayProgress;
    private float _fakeCurrentTime;
    private float _fakeTotalTime = 1f;
    private bool _pause;

    public uint LoadingProgress { get => _loadingProgress; set => _loadingProgress = value; }

    /// <summary>The progress the bar shows.</summary>
    public uint DisplayProgress => _displayProgress;

    /// <summary>The length of the timed progress, seconds; at least 1.</summary>
    public float FakeTotalTime { get => _fakeTotalTime; set => _fakeTotalTime = Math.Max(1f, value); }

    protected abstract void OnAwake();

    protected abstract void OnStart();

    protected abstract void OnUpdate();

    protected abstract void OnLoadFinish();

    protected override void OnCreate() => OnAwake();

    protected override void Start()
    {
        _loadingText = UIChildLookup.Child<Morvane.UI.Text>(GameObject, Paths.StepValue, GameObject.Name);
        _slider = UIChildLookup.Child<Slider>(GameObject, Paths.Slider, GameObject.Name);
        OnStart();
    }

    protected override void Update()
    {
        OnUpdate();
        if (_pause) return;
        uint target = Math.Min(_loadingProgress, SliderFullValue);
        if (_displayProgress >= target) return;
        uint step = Math.Max((uint)Math.Floor(SliderFullValue * UIConst.LoadBarStepShare), 1u);
        _displayProgress = Math.Min(_displayProgress + step, target);
        float share = SliderFullValue == 0 ? 1f : (float)_displayProgress / SliderFullValue;
        if (_slider is not null) _slider.Value = share;
        if (_loadingText is not null) _loadingText.Value = (share * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";
        if (_displayProgress >= SliderFullValue) OnLoadFinish();
    }

    public void Reset()
    {
        _fakeCurrentTime = 0;
        _loadingProgress = 0;
        _displayProgress = 0;
        _pause = false;
    }

    public void Pause() => _pause = true;

    public void LoadFinish() => OnLoadFinish();

    /// <summary>The timed progress: grows with game time over <see cref="FakeTotalTime"/> and never reaches full.</summary>
    public uint GetNewFakeProgress()
    {
        if (SliderFullValue == 0) return 0;
        if (_fakeCurrentTime >= _fakeTotalTime) return SliderFullValue - 1;
        _fakeCurrentTime += Time.DeltaTime;
        return Math.Min(SliderFullValue - 1, (uint)Math.Floor(_fakeCurrentTime * SliderFullValue / _fakeTotalTime));
    }
}
