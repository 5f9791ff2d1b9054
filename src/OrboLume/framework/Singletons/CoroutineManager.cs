using System.Collections;
using Morvane;
using Morvane.Scene;
using Morvane.Tasks;

namespace Framework;

/// <summary>
/// The shared host of stepped tasks for framework code and subsystems that are not scene components. Tasks count
/// game time and stop when the manager is released.
/// </summary>
public class CoroutineManager : GlobalSystem<CoroutineManager>, IInitable
{
    private readonly GameObject _go;
    private MBCoroutine? _host;

    public CoroutineManager() => _go = GameObjectFactory.Create(true);

    public void Init()
    {
        _go.Name = typeof(CoroutineManager).FullName!;
        _host = _go.AddComponent<MBCoroutine>();
    }

    public void Release()
    {
        // The factory destroys at the end of the frame; the tasks stop with the release itself.
        if (MorvaneObject.IsAlive(_host)) _host!.StopAllTasks();
        _host = null;
        GameObjectFactory.Destroy(_go);
    }

    /// <summary>Starts <paramref name="routine"/> on the host (its first step runs inside this call); null when
    /// there is no routine or no host.</summary>
    public SteppedTask? StartCoroutine(IEnumerator? routine)
    {
        if (routine is null || !MorvaneObject.IsAlive(_host)) return null;
        return _host!.StartTask(routine);
    }

    public void StopCoroutine(SteppedTask? handle)
    {
        if (handle is null || !MorvaneObject.IsAlive(_host)) return;
        _host!.StopTask(handle);
    }

    public void StopAllCoroutines()
    {
        if (!MorvaneObject.IsAlive(_host)) return;
        _host!.StopAllTasks();
    }
}
