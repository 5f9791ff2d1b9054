namespace Gameplay;

/// <summary>A scratch count per item, in memory only.</summary>
public class TempUseItemData
{
    private static readonly Morvane.PerEngine<TempUseItemData> s_instance = new(static () => new TempUseItemData());
    private readonly Dictionary<int, int> _tempUse = new();

    public static TempUseItemData Instance => s_instance.Value;

    public int AddCount(int itemId, int useCount)
    {
        _tempUse[itemId] = _tempUse.GetValueOrDefault(itemId) + useCount;
        return _tempUse[itemId];
    }

    /// <summary>The new count, never below 0; 0 for an item without a count.</summary>
    public int RemoveCount(int itemId, int useCount)
    {
        if (!_tempUse.TryGetValue(itemId, out var count)) return 0;
        count = Math.Max(0, count - useCount);
        _tempUse[itemId] = count;
        return count;
    }

    public void ClearCount(int itemId) => _tempUse.Remove(itemId);

    public int GetCount(int itemId) => _tempUse.GetValueOrDefault(itemId);

    public void Reset() => _tempUse.Clear();
}
