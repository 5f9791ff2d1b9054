using System.Collections;
using System.Globalization;
using Morvane;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.UI;
using VelmoraKit;

/// <summary>
/// The base of the loading screens (plain objects, not windows): a bar that moves towards the reported
/// <see cref="LoadingProgress"/> by 8% of the full value per frame and calls <see cref="OnLoadFinish"/> once full.
/// The template needs the children of <see cref="Paths"/>. Both loading screens run their work as <see cref="Step"/>s
/// through <see cref="RunLogic"/>: the functions of a step start together, and the bar's target moves to the step's
/// value once all of them have ended.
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

    /// <summary>One stepped function of a step, given the bar's value at the step's start and at its end.</summary>
    public delegate IEnumerator StepFunction(float start, float end);

    /// <summary>Functions started together, and the bar's value once every one of them has ended.</summary>
    public sealed class Step(uint progress, params StepFunction[] coroutineSteps)
    {
        public readonly StepFunction[] coroutineSteps = coroutineSteps;
        public readonly uint progress = progress;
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

    /// <summary>
    /// Runs <paramref name="steps"/> in order from a reset bar: each step's functions together, from the previous
    /// step's value to its own; then the bar's target is the step's value.
    /// </summary>
    protected IEnumerator RunLogic(IReadOnlyList<Step> steps)
    {
        Reset();
        uint start = 0;
        foreach (var step in steps)
        {
            yield return CocurrentStepFunctions(step.coroutineSteps, start, step.progress);
            LoadingProgress = step.progress;
            DebugUtil.Log("coroutine end, loading process = {0}", step.progress);
            start = step.progress;
        }
    }

    /// <summary>Starts every function as a stepped task of this screen in one frame, then waits for them in order.</summary>
    protected IEnumerator CocurrentStepFunctions(IReadOnlyList<StepFunction> functions, float start, float end)
    {
        var tasks = new List<SteppedTask>(functions.Count);
        foreach (var function in functions) tasks.Add(StartTask(function(start, end)));
        foreach (var task in tasks) yield return task;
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
