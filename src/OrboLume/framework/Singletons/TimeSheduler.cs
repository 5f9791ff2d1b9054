using System.Collections;
using Morvane.Tasks;

namespace Framework;

/// <summary>Runs a task once after a delay of game time on the shared task host.</summary>
public static class TimeSheduler
{
    public delegate void Task();

    /// <summary>Not cancellable; a delay of 0 still runs the task on a later frame.</summary>
    public static void Schedule(float delay, Task task) =>
        GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(_Run(delay, task));

    private static IEnumerator _Run(float delay, Task task)
    {
        yield return Wait.Seconds(delay);
        task();
    }
}
