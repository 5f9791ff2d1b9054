namespace Framework;

/// <summary>One state of an <see cref="FSM{T}"/>; each operation is given the machine's entity.</summary>
public interface FSMState<T>
{
    void Enter(T entity);
    void Update(T entity);
    void Exit(T entity);

    /// <summary>True when switches into or out of this state run behind the transition curtain.</summary>
    bool SwitchesBehindCurtain => false;
}
