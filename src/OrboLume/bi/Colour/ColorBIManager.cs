using Framework;
using Morvane;

/// <summary>
/// Keeps the analytics record of the colouring level being played (<see cref="GameModel"/>): the whole seconds of
/// play while the time state is Play, the tools used and bought, and sends it as the colour event. The colouring
/// game writes the rest of the record and says when to send. Main thread only.
/// </summary>
public class ColorBIManager : GlobalSystem<ColorBIManager>, IUpdatable
{
    public enum RecordTimeState { Pause = 0, Play = 1 }

    private float _tick;
    private RecordTimeState _timeState = RecordTimeState.Pause;
    private GameModel? _gameModel;
    private TableColor_Levels? _colorModel;

    public RecordTimeState TimeState { get => _timeState; set => _timeState = value; }

    /// <summary>The session record; made for the current colour level when there is none.</summary>
    public GameModel GameModel => _gameModel ??= new GameModel
    {
        levelId = ColorUserInfoManager.Instance.GetLevel(),
        levelType = ColorModel?.level_type ?? 0,
    };

    /// <summary>The current colour level's row, read once per record; null when the table has none.</summary>
    public TableColor_Levels? ColorModel => _colorModel ??= ColorUtils.GetCurrentLevelModel();

    /// <summary>Drops the record and its row; the next use starts a record for the then current level.</summary>
    public void CleanGameModel()
    {
        _gameModel = null;
        _colorModel = null;
    }

    /// <summary>Zeroes the counters (after a send from the background); the level, entry and piece fields stay.</summary>
    public void Clear()
    {
        var m = GameModel;
        m.timeSpend = 0;
        m.switchColorTimes = 0;
        m.coin = 0;
        m.coinColorBonus = 0;
        m.coinSubscriptionBonus = 0;
        m.boostHint = 0;
        m.boostBrush = 0;
        m.boostBucket = 0;
        m.buyHint = 0;
    }

    /// <summary>Writes every field of the colour event from the record and sends it.</summary>
    public void SendColorBI()
    {
        var m = GameModel;
        var info = BIColor.Info;
        info.LevelId = (uint)m.levelId;
        info.LevelType = (uint)m.levelType;
        info.EntryType = m.entryType.ToString();
        info.EnterType = m.enterType.ToString();
        info.EnterStatus = m.enterStatus.ToString();
        info.EnterTime = (uint)m.enterTime;
        info.LevelResult = m.levelResult.ToString();
        info.TotalPiece = (uint)m.totalPiece;
        info.CompletePiece = (uint)m.completePiece;
        info.SwitchColorTimes = (uint)m.switchColorTimes;
        info.Coin = (uint)m.coin;
        info.CoinColorBonus = (uint)m.coinColorBonus;
        info.CoinSubscriptionBonus = (uint)m.coinSubscriptionBonus;
        info.TimeSpend = (ulong)Math.Max(0, m.timeSpend);
        info.BoostHint = (uint)m.boostHint;
        info.BoostBrush = (uint)m.boostBrush;
        info.BoostBucket = (uint)m.boostBucket;
        info.BuyHint = (uint)m.buyHint;
        info.IsBackground = m.isBackground;
        info.Loadresourcetime = 0;
        BIColor.Commit();
    }

    public void ConsumeHint() => GameModel.boostHint++;
    public void ConsumeBrush() => GameModel.boostBrush++;
    public void ConsumeBucket() => GameModel.boostBucket++;
    public void BuyHint() => GameModel.buyHint++;

    /// <summary>Nothing calls it: an empty map of chest rewards.</summary>
    public Dictionary<int, int> GetChestRewardCfg(int levelId) => [];

    /// <summary>
    /// The play clock on game time (a level paused by the time scale does not count): each whole second reached
    /// counts while playing; the fraction above it is dropped, and time in Pause is dropped.
    /// </summary>
    public void Update(float deltaTime)
    {
        _tick += Time.DeltaTime;
        if (_tick < 1f) return;
        if (_timeState == RecordTimeState.Play) GameModel.timeSpend += (int)_tick;
        _tick = 0;
    }
}
