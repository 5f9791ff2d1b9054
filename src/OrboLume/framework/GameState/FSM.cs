using Gameplay.GameState;
using VelmoraKit;

namespace Framework;

/// <summary>
/// The state machine of an entity. Switches into or out of the colouring level and the chapter list run behind the
/// transition curtain and complete on a later frame; a switch requested while such a switch is still running waits
/// in a queue and runs, in order, once the running one has completed.
/// </summary>
public class FSM<T>
{
    private readonly T _entity;
    private FSMState<T>? _currentState;
    private FSMState<T>? _previousState;
    private FSMState<T>? _globalState;
    private readonly Queue<(FSMState<T> state, Action? callBack)> _pending = new();
    private bool _curtainSwitchRunning;

    public FSM(T entity) => _entity = entity;

    public FSMState<T>? CurrentState { get => _currentState; set => _currentState = value; }
    public FSMState<T>? PreviousState { get => _previousState; set => _previousState = value; }
    public FSMState<T>? GlobalState { get => _globalState; set => _globalState = value; }

    /// <summary>True while a curtain switch has not completed yet.</summary>
    public bool IsSwitching => _curtainSwitchRunning;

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
        if (_curtainSwitchRunning)
        {
            // Overlapping curtain switches would exit and enter states out of order; run this one afterwards.
            _pending.Enqueue((newState, callBack));
            return;
        }
        if (ReferenceEquals(newState, _currentState)) return;

        if (_currentState is not null && IsCurtainState(_currentState))
        {
            _curtainSwitchRunning = true;
            UITransitionToTinyGameController.Show(() => Guarded(() =>
            {
                _previousState = _currentState;
                _currentState!.Exit(_entity);
                _currentState = newState;
                UITransitionToTinyGameController.Hide(() => Complete(() =>
                {
                    newState.Enter(_entity);
                    callBack?.Invoke();
                }));
            }));
        }
        else if (IsCurtainState(newState))
        {
            _curtainSwitchRunning = true;
            UITransitionToTinyGameController.Show(() => Guarded(() =>
            {
                _previousState = _currentState;
                _currentState?.Exit(_entity);
                _currentState = newState;
                newState.Enter(_entity);
                callBack?.Invoke();
                UITransitionToTinyGameController.Hide(() => Complete(null));
            }));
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

    private static bool IsCurtainState(FSMState<T> state) => state is StateTinyGame or StateLoginMain;

    // A throwing state operation must not leave the machine refusing every later switch; the exception still passes.
    private void Guarded(Action step)
    {
        try { step(); }
        catch
        {
            _curtainSwitchRunning = false;
            throw;
        }
    }

    private void Complete(Action? last)
    {
        try { last?.Invoke(); }
        finally
        {
            _curtainSwitchRunning = false;
        }
        RunNextPending();
    }

    private void RunNextPending()
    {
        while (!_curtainSwitchRunning && _pending.Count > 0)
        {
            var (state, callBack) = _pending.Dequeue();
            ChangeState(state, callBack);
        }
    }
}
