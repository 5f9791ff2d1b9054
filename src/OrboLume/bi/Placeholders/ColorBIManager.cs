using Framework;

// Placeholder: the colouring BI manager replaces this file; until then it logs its calls and completes.
public class ColorBIManager : GlobalSystem<ColorBIManager>, IUpdatable
{
    public void Update(float deltaTime) { }

    /// <summary>Counts one hint bought in the running level's record.</summary>
    public void BuyHint() => VelmoraKit.DebugUtil.Log("[placeholder] ColorBIManager.BuyHint");

    /// <summary>The colouring-session record of the running level (made on first use).</summary>
    public static ColorGameModel GameModel => s_gameModel.Value ??= new ColorGameModel { levelId = ColorUserInfoManager.Instance.GetLevel() };

    /// <summary>Whether play time counts.</summary>
    public static RecordTimeState timeState
    {
        get => s_timeState.Value;
        set => s_timeState.Value = value;
    }

    /// <summary>The records the engine sent so far (the BI pipeline will take them instead).</summary>
    internal static List<ColorGameModel> Sent => s_sent.Value;

    // The running level's record belongs to the engine that plays it.
    private static readonly Morvane.PerEngine<ColorGameModel?> s_gameModel = new(static () => null);
    private static readonly Morvane.PerEngine<RecordTimeState> s_timeState = new(static () => default);
    private static readonly Morvane.PerEngine<List<ColorGameModel>> s_sent = new(static () => []);

    public static void CleanGameModel() => s_gameModel.Value = null;

    public static void Clear()
    {
        var m = GameModel;
        m.timeSpend = m.switchColorTimes = m.coin = m.coinColorBonus = m.boostHint = m.boostBrush = m.boostBucket = m.buyHint = 0;
    }

    public static void ConsumeHint() => GameModel.boostHint++;
    public static void ConsumeBrush() => GameModel.boostBrush++;
    public static void ConsumeBucket() => GameModel.boostBucket++;

    public static void SendColorBI()
    {
        VelmoraKit.DebugUtil.Log("[placeholder] ColorBIManager.SendColorBI {0} {1}", GameModel.levelResult, GameModel.completePiece);
        Sent.Add(GameModel.Copy());
    }
}
