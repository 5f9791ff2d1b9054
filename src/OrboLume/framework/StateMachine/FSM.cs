using System.Collections;
using System.Runtime.ExceptionServices;
using Morvane;
using Morvane.Tasks;
using VelmoraKit;

namespace Framework;

/// <summary>
/// The state machine of an entity; it knows no particular state. Switches into or out of a state that asks for it
/// (<see cref="FSMState{T}.SwitchesBehindCurtain"/>) run behind the transition curtain and complete on a later frame;
/// a switch requested while such a switch is still running waits in a queue and runs, in order, once the running one has completed. The queue always moves on: a state operation
/// or callback that throws still lets the queued switches run (the exception then passes on), and a curtain switch
/// that has not completed after <see cref="SwitchTimeoutSeconds"/> of real time is logged and given up, its late
/// continuation ignored.
/// </summary>
public class FSM<T>
{
    public const float SwitchTimeoutSeconds = 10f;

    private readonly T _entity;
    private FSMState<T>? _currentState;
    private FSMState<T>? _previousState;
    private FSMState<T>? _globalState;
    private readonly Queue<(FSMState<T> state, Action? callBack)> _pending = new();
    // The running curtain switch: its number (0 when none), its target and when it started (unscaled engine time).
    private int _running;
    private int _lastSwitch;
    private FSMState<T>? _runningTarget;
    private double _runningSince;

    private readonly Func<ITransitionCurtain> _curtain;

    /// <param name="curtain">The curtain to switch behind, asked at each such switch (so a test can install its own).</param>
    public FSM(T entity, Func<ITransitionCurtain> curtain)
    {
        _entity = entity;
        _curtain = curtain;
    }

    public FSMState<T>? CurrentState { get => _currentState; set => _currentState = value; }
    public FSMState<T>? PreviousState { get => _previousState; set => _previousState = value; }
    public FSMState<T>? GlobalState { get => _globalState; set => _globalState = value; }

    /// <summary>True while a curtain switch has not completed yet.</summary>
    public bool IsSwitching => _running != 0;

    public void Update()
    {
        _globalState?.Update(_entity);
        _currentState?.Update(_entity);
    }

    public void RevertToPreviousState() => ChangeState(_previousState, null);

    public void ChangeState(FSMState<T>? newState, Action? callBack)
    {
        if (newState is null)
        {
            DebugUtil.LogError("{0}.ChangeState, new state is null!", GetType().Name);
            return;
        }
        // Without a task host to watch the running switch, its time-out is noticed here.
        if (_running != 0 && Now() - _runningSince >= SwitchTimeoutSeconds) GiveUp(_running);
        if (_running != 0)
        {
            // Overlapping curtain switches would exit and enter states out of order; run this one afterwards.
            _pending.Enqueue((newState, callBack));
            return;
        }
        if (ReferenceEquals(newState, _currentState)) return;

        var curtain = _curtain();
        if (_currentState is { SwitchesBehindCurtain: true })
        {
            int id = Begin(newState);
            curtain.Show(() => Step(id, () =>
            {
                _previousState = _currentState;
                _currentState!.Exit(_entity);
                _currentState = newState;
                curtain.Hide(() => Step(id, () =>
                {
                    newState.Enter(_entity);
                    callBack?.Invoke();
                }, completes: true, null));
            }, completes: false, curtain));
        }
        else if (newState.SwitchesBehindCurtain)
        {
            int id = Begin(newState);
            curtain.Show(() => Step(id, () =>
            {
                _previousState = _currentState;
                _currentState?.Exit(_entity);
                _currentState = newState;
                newState.Enter(_entity);
                callBack?.Invoke();
                curtain.Hide(() => Step(id, null, completes: true, null));
            }, completes: false, curtain));
        }
        else
        {
            _previousState = _currentState;
            _currentState?.Exit(_entity);
            _currentState = newState;
            newState.Enter(_entity);
            callBack?.Invoke();
        }
    }

    private static double Now() => Engine.Current?.Clock.UnscaledTime ?? 0;

    private int Begin(FSMState<T> target)
    {
        _running = ++_lastSwitch;
        _runningTarget = target;
        _runningSince = Now();
        GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(Watch(_running));
        return _running;
    }

    private IEnumerator Watch(int id)
    {
        yield return Wait.RealSeconds(SwitchTimeoutSeconds);
        if (_running == id) GiveUp(id);
    }

    private void GiveUp(int id)
    {
        EngineLog.Error($"{GetType().Name}: the switch to {_runningTarget?.GetType().Name} did not complete within {SwitchTimeoutSeconds} s; given up, {_pending.Count} queued switch(es) go on");
        _running = 0;
        _runningTarget = null;
        RunPendingAndRethrow(null);
    }

    /// <summary>
    /// One continuation of curtain switch <paramref name="id"/>. A continuation of a switch that was given up is
    /// ignored. When the step completes the switch, or throws, the queued switches run next, in order; the first
    /// exception passes on after them. A step that throws under the closed <paramref name="curtain"/> lifts it first.
    /// </summary>
    private void Step(int id, Action? step, bool completes, ITransitionCurtain? curtain)
    {
        if (_running != id)
        {
            EngineLog.Warning($"{GetType().Name}: a curtain continuation arrived after its switch was given up; ignored");
            return;
        }
        ExceptionDispatchInfo? failure = null;
        try { step?.Invoke(); }
        catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        if (failure is null && !completes) return;
        if (_running == id)
        {
            _running = 0;
            _runningTarget = null;
        }
        if (failure is not null) curtain?.Hide(null);
        RunPendingAndRethrow(failure);
    }

    private void RunPendingAndRethrow(ExceptionDispatchInfo? failure)
    {
        while (_running == 0 && _pending.Count > 0)
        {
            var (state, callBack) = _pending.Dequeue();
            try { ChangeState(state, callBack); }
            catch (Exception e) when (failure is not null)
            {
                // The first failure is the one that passes on; later ones are only logged.
                EngineLog.Error($"{GetType().Name}: a queued switch to {state.GetType().Name} failed as well: {e}");
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }
        failure?.Throw();
    }
}
