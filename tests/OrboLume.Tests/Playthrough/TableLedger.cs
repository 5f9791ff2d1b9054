using System.Globalization;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// What a player should hold after playing, worked out from the shipped table files (content/bundles/configs) read
/// as plain JSON, and from what the player did: the new player's grant, the price of every piece bought and of every
/// room cleaned, the pay of every picture coloured, the reward of every room finished (all its pieces bought) and the
/// social link's gift. A chapter's own reward column is paid by nothing in the game. Nothing here asks the game.
/// </summary>
internal sealed class TableLedger
{
    public const int Coin = 1001, Diamond = 1002, Hint = 1003, Bucket = 1004, Brush = 1005;

    private readonly Dictionary<string, JObject[]> _tables = [];

    private JObject[] Rows(string table)
    {
        if (!_tables.TryGetValue(table, out var rows))
            _tables[table] = rows = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/" + table + ".json"))).Cast<JObject>().ToArray();
        return rows;
    }

    private JObject Row(string table, int id) => Rows(table).Single(r => (int)r["id"]! == id);

    /// <summary>A number of the global settings table, by key.</summary>
    public int Setting(string key) => (int)Rows("global_config_number").Single(r => (string?)r["key"] == key)["value"]!;

    /// <summary>A text of the global text settings table, by key.</summary>
    public string StringSetting(string key) => (string)Rows("global_config_string").Single(r => (string?)r["key"] == key)["value"]!;

    /// <summary>"id,count;id,count" as item id → count.</summary>
    public static Dictionary<int, int> Items(string? text)
    {
        var items = new Dictionary<int, int>();
        foreach (var part in (text ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pair = part.Split(',');
            int id = int.Parse(pair[0], CultureInfo.InvariantCulture), count = int.Parse(pair[1], CultureInfo.InvariantCulture);
            items[id] = items.GetValueOrDefault(id) + count;
        }
        return items;
    }

    public int PictureCount => Rows("color_levels").Length;

    /// <summary>A picture's pay: its regular and its premium reward (every player gets both).</summary>
    public int LevelPay(int level) => (int)Row("color_levels", level)["regular_reward_amount"]! + (int)Row("color_levels", level)["premium_reward_amount"]!;

    /// <summary>The diamond price of one point of an item (its row's <c>cost_price</c>).</summary>
    public int ItemPrice(int item) => (int)Row("global_item", item)["cost_price"]!;

    public int LevelEnergy(int level) => (int)Row("color_levels", level)["level_energy"]!;

    /// <summary>
    /// The energy left after colouring <paramref name="coloured"/> in order from a full counter, each picture paying its
    /// cost; at a level's entry the counter emptied there (<paramref name="emptiedAt"/>, the development console) reads
    /// 0, each wait on the clock (<paramref name="waits"/>, one refill step each) adds the refill pace up to the maximum,
    /// and a refill (<paramref name="filledAt"/>) fills the counter.
    /// </summary>
    public int EnergyLeft(IEnumerable<int> coloured, IReadOnlySet<int> filledAt, IReadOnlyDictionary<int, int> waits, IReadOnlySet<int>? emptiedAt = null)
    {
        int max = Setting("energy_max"), pace = Setting("energy_refill_pace"), energy = max;
        foreach (int level in coloured)
        {
            if (emptiedAt?.Contains(level) == true) energy = 0;
            energy = Math.Min(max, energy + pace * waits.GetValueOrDefault(level));
            if (filledAt.Contains(level)) energy = max;
            energy -= LevelEnergy(level);
        }
        return energy;
    }

    /// <summary>The least and most one colour bonus of the picture pays.</summary>
    public (int Min, int Max) BonusRange(int level)
    {
        var row = Row("color_levels", level);
        return ((int)row["bonus_base_amount"]!, (int)row["bonus_base_amount"]! + (int)row["bonus_range"]!);
    }

    public Dictionary<int, int> NodeCost(int node) => Items((string?)Row("room_node", node)["Node_Cost"]);

    public int[] RoomIds => [.. Rows("room").Select(r => (int)r["id"]!)];

    public int[] NodesOf(int room) => [.. Rows("room_node").Select(r => (int)r["id"]!).Where(id => id / 10000 == room)];

    public Dictionary<int, int> RoomReward(int room) => Items((string?)Row("room", room)["Room_RewardBasic"]);

    public Dictionary<int, int> CleanCost(int room) => Items((string?)Row("room_clean", room)["Clear_Room_Cost"]);

    /// <summary>Every room of every chapter, in the chapters' order.</summary>
    public int[] ChapterRooms => [.. Rows("chapter").SelectMany(r => r["Rooms"]!.Select(x => (int)x))];

    /// <summary>The last chapter (the one after every room).</summary>
    public int LastChapter => (int)Rows("chapter")[^1]["id"]!;

    /// <summary>
    /// What the player should hold of <paramref name="item"/>: the new player's grant, less every price paid, plus
    /// every reward earned for what <paramref name="did"/> records; the colour bonuses (random within each picture's
    /// range) are added by the caller.
    /// </summary>
    public int Expected(int item, PlayRecord did)
    {
        int total = item switch
        {
            Coin => Setting("new_user_coin"),
            Diamond => Setting("new_user_diamond"),
            Hint => Setting("new_user_hint"),
            Brush => Setting("new_user_brush"),
            Bucket => Setting("new_user_bucket"),
            _ => 0,
        };
        var bought = did.Bought.ToHashSet();
        total -= did.Bought.Sum(n => NodeCost(n).GetValueOrDefault(item));
        total -= did.Cleaned.Sum(r => CleanCost(r).GetValueOrDefault(item));
        if (item == Coin) total += did.Coloured.Sum(LevelPay) - did.PremiumPrices.Sum();
        var finished = RoomIds.Where(r => NodesOf(r).All(bought.Contains)).ToHashSet();
        total += finished.Sum(r => RoomReward(r).GetValueOrDefault(item));
        if (did.Linked) total += Items(StringSetting("link_fb_reward")).GetValueOrDefault(item);
        total -= did.ToolsUsed.GetValueOrDefault(item);
        if (item == Diamond) total -= did.DiamondsSpent;
        return total;
    }
}

/// <summary>
/// What the player did that the ledger counts: pictures coloured, pieces bought and rooms cleaned (ids, in order),
/// tools used (item id → count), diamonds paid for energy, whether the social account was linked, and the coin
/// prices paid for fourth styles (nodes unlocked by a video pay none).
/// </summary>
internal sealed record PlayRecord(IReadOnlyList<int> Coloured, IReadOnlyList<int> Bought, IReadOnlyList<int> Cleaned,
    IReadOnlyDictionary<int, int> ToolsUsed, int DiamondsSpent, bool Linked)
{
    public IReadOnlyList<int> PremiumPrices { get; init; } = [];
}
