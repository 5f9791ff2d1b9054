using Morvane;

namespace Framework;

/// <summary>
/// The registry of the game's subsystems, in named groups. Registration order is the order of every dispatch
/// (start, per frame, pause) and release runs in reverse. The registry catches nothing: a failure in a
/// subsystem's construction, Init or Start is written to the engine log with the subsystem's name and then
/// passes on, so the boot never stops without a trace.
/// </summary>
public class SubSystemManager : IUpdatable, IInitable, IStart, IOnApplicationPause
{
    public const int defaultGroupCapacity = 4;

    private readonly List<Group> _groups = new(defaultGroupCapacity);
    private readonly Dictionary<string, Group> _groupDict = new(defaultGroupCapacity);
    private Group? _currentGroup;
    private readonly List<IUpdatable> _updateList = new(defaultGroupCapacity);
    private readonly List<IOnApplicationPause> _appPauseList = new(defaultGroupCapacity);

    public class Group
    {
        public string name;
        public List<SubSystem> subSystems = new(16);

        public Group(string name) => this.name = name;
    }

    internal IReadOnlyList<Group> Groups => _groups;
    internal IReadOnlyList<IUpdatable> UpdateList => _updateList;
    internal IReadOnlyList<IOnApplicationPause> PauseList => _appPauseList;

    public bool AddGroup(string name)
    {
        if (_groupDict.ContainsKey(name))
        {
            EngineLog.Error(string.Format("SubSystemManager AddGroup failed, manager has already contains group of name: {0}", name));
            return false;
        }
        var group = new Group(name);
        _groupDict.Add(name, group);
        _groups.Add(group);
        _currentGroup = group;
        return true;
    }

    public bool AddSubSystem<T>(string? groupName = null) where T : SubSystem, new()
    {
        Group? group;
        if (string.IsNullOrEmpty(groupName)) group = _currentGroup;
        else if (!_groupDict.TryGetValue(groupName, out group))
        {
            if (!AddGroup(groupName)) return false;
            group = _groupDict[groupName];
        }
        if (group is null) return false;

        T subSystem;
        try
        {
            subSystem = new T();
            if (subSystem is IInitable initable) initable.Init();
            if (subSystem is IGlobal global) global.ToGlobal();
        }
        catch (Exception ex)
        {
            LogFailure("registration", typeof(T), ex);
            throw;
        }
        group.subSystems.Add(subSystem);
        if (subSystem is IUpdatable updatable) _updateList.Add(updatable);
        if (subSystem is IOnApplicationPause pausable) _appPauseList.Add(pausable);
        _currentGroup = group;
        return true;
    }

    public void Init() { }

    public void Start()
    {
        foreach (var group in _groups)
        {
            foreach (var subSystem in group.subSystems)
            {
                if (subSystem is not IStart start) continue;
                try { start.Start(); }
                catch (Exception ex)
                {
                    LogFailure("start", subSystem.GetType(), ex);
                    throw;
                }
            }
        }
    }

    public void Update(float deltaTime)
    {
        foreach (var updatable in _updateList) updatable.Update(deltaTime);
    }

    public void OnApplicationPause(bool pauseStatus)
    {
        foreach (var pausable in _appPauseList) pausable.OnApplicationPause(pauseStatus);
    }

    public void Release()
    {
        for (int g = _groups.Count - 1; g >= 0; g--)
        {
            var members = _groups[g].subSystems;
            for (int i = members.Count - 1; i >= 0; i--)
                if (members[i] is IInitable initable) initable.Release();
        }
        // The pause list and the current group stay: pause notifications still reach their subsystems.
        _updateList.Clear();
        _groups.Clear();
        _groupDict.Clear();
    }

    private static void LogFailure(string step, Type type, Exception ex) =>
        EngineLog.Error($"SubSystemManager: {step} of {type.FullName} failed: {ex}");
}
