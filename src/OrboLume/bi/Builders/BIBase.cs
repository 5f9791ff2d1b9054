using System.Text;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane;
using VelmoraKit;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;
using VelmoraKit.Storage;
using Item = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Item;

/// <summary>
/// The common path of the game's BI builders: one shared <see cref="BiEventOrboLume"/> per engine takes the builder's
/// record and a fresh block of the player's state, and goes to the pipeline, which encodes it at once (so the record
/// may be changed again right after a commit). Main thread only.
/// </summary>
public abstract class BIBase
{
    internal const string LogPrefix = "BILog: ";
    internal const string LogSeparator = "--------------";
    internal const string LocaleWord = "locale";

    private static readonly PerEngine<BiEventOrboLume> s_message = new(static () => new BiEventOrboLume());

    private protected BIBase() { }

    private static BiEventOrboLume Message => s_message.Value;

    /// <summary>Clears the shared message: all six payload cases and the common block.</summary>
    private protected static BiEventOrboLume _Reset()
    {
        var message = Message;
        message.ClearPayload();
        message.Common = null;
        return message;
    }

    /// <summary>Fills the common block, sends the shared message and writes the debug line.</summary>
    private protected static void _Commit()
    {
        _SetDataBICommon();
        BIManager.Instance.SendEvent(Message);
        _Log();
    }

    /// <summary>The player's state at this moment; parts of the game not running yet read as 0 or empty.</summary>
    private protected static void _SetDataBICommon()
    {
        var engine = Engine.RequireCurrent();
        // Coins, diamonds, energy and rooms live in the main profile record; without it they are unknown, not an error.
        bool profile = StorageManager.Instance.TryGetStorage<StorageMain>() is not null;
        var user = profile ? UserData.Instance : null;
        var levels = profile ? GlobalSystem<LevelManager>.Instance : null;
        int roomId = levels?.GetCurrentRoomId() ?? 0;
        Message.Common = new BiEventOrboLume.Types.Common
        {
            Coin = (ulong)Math.Max(0, user?.Coin ?? 0),
            Diamond = (ulong)Math.Max(0, user?.Diamond ?? 0),
            Energy = (uint)Math.Max(0, profile ? EnergySubSystem.Instance?.EnergyNumber() ?? 0 : 0),
            MaxColorLevel = (uint)ColorUserInfoManager.Instance.GetLevel(),
            SettingLanguage = (LocaleConfigManager.Instance?.CurrentLocale ?? "").Replace(LocaleWord, "", StringComparison.Ordinal),
            FriendCountFacebook = 0,
            FriendCountGame = 0,
            Offline = !GameNetServices.Network(engine).HasNetwork,
            CurrentRoomId = (uint)roomId,
            CurrentRoomCompletion = roomId > 0 && levels is not null ? (uint)levels.GetRoomLevel(roomId).GetAllFinishedNodeItems().Count : 0,
        };
    }

    /// <summary>"BILog: " and the text of each part that is set, each followed by a separator line.</summary>
    private protected static void _Log()
    {
        var m = Message;
        var line = new StringBuilder(LogPrefix);
        foreach (var part in new Google.Protobuf.IMessage?[]
                 { m.Color, m.Decoration, m.GameEvent, m.ItemChange, m.Common, m.MonetizationAdEvent, m.MonetizationIapEvent })
            if (part is not null) line.Append(part).Append(LogSeparator);
        DebugUtil.Log(line.ToString());
    }

    /// <summary>
    /// The BI item of a player resource. Resources without an item of their own (shuffle, remove-ads, not defined
    /// and unknown ids) are logged and give <see cref="Item.None"/>, never another resource's item.
    /// </summary>
    public static Item ResourceId2BIItem(UserData.ResourceId id)
    {
        switch (id)
        {
            case UserData.ResourceId.Coin: return Item.Coin;
            case UserData.ResourceId.Diamond: return Item.Diamond;
            case UserData.ResourceId.Hint: return Item.Hint;
            case UserData.ResourceId.Bucket: return Item.Bucket;
            case UserData.ResourceId.Brush: return Item.Brush;
            case UserData.ResourceId.Strength: return Item.Energy;
            default:
                DebugUtil.LogError("ResourceId2BIItem: no bi item for resource {0}", id);
                return Item.None;
        }
    }
}
