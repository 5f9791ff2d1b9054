using Framework;
using Gameplay;
using VelmoraKit;

/// <summary>One resource amount; its text form is the id and the count joined by a comma ("1001,50").</summary>
public class ItemData
{
    public UserData.ResourceId id;
    public int count;

    public ItemData() { }

    public ItemData(UserData.ResourceId id, int count)
    {
        this.id = id;
        this.count = count;
    }

    /// <summary>
    /// Reads "id,count"; a part that is not a number gives 0. Missing text or a missing count is logged and the
    /// record comes back as filled so far (a text without a comma gives its id and count 0).
    /// </summary>
    public static ItemData Parse(string? cfg)
    {
        var item = new ItemData();
        if (cfg is null)
        {
            DebugUtil.LogError("ItemData.Parse: no text");
            return item;
        }
        var parts = cfg.Split(',');
        item.id = (UserData.ResourceId)StringUtils.StringToInt(parts[0]);
        if (parts.Length < 2)
        {
            DebugUtil.LogError("ItemData.Parse: no count in '{0}'", cfg);
            return item;
        }
        item.count = StringUtils.StringToInt(parts[1]);
        return item;
    }

    public override string ToString() => $"{(int)id},{count}";
}
