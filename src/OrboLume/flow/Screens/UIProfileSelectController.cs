using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

/// <summary>
/// The profile conflict screen ("UIProfileSelect"): the server's copy and this device's side by side (colouring
/// level, coins, diamonds); the player keeps one. The server copy replaces the profile and goes back to the login
/// screen; the local copy stays and counts as the newer one at the next upload. A choice is the only way out.
/// </summary>
public class UIProfileSelectController : UIPopWindowController
{
    [ChildPaths(UINameConst.UIProfileSelect)]
    public static class Paths
    {
        public const string ServerCell = "UISaveArchive/BgImage/VerticalLayoutGroup/ServerCell";
        public const string LocalCell = "UISaveArchive/BgImage/VerticalLayoutGroup/LocalCell";
    }

    public const string ChoiceServer = "server";
    public const string ChoiceLocal = "local";

    private Profile? _serverProfile;
    private readonly StorageMain _storageMain = new();
    private readonly StorageColor _storageWord = new();
    private UIProfileInfo? _uiServerProfile;
    private UIProfileInfo? _uiLocalProfile;
    private bool _chosen;

    /// <summary>The server copy's records as the screen read them.</summary>
    public StorageMain ServerMain => _storageMain;
    public StorageColor ServerColor => _storageWord;

    /// <summary>Opens the screen for the server copy <paramref name="serverProfile"/> and fills both cards.</summary>
    public static void PopUp(Profile? serverProfile)
    {
        if (UIManager.Instance.OpenWindow(UINameConst.UIProfileSelect) is not UIProfileSelectController screen) return;
        screen._serverProfile = serverProfile;
        screen._chosen = false;
        screen.FromJson(serverProfile?.Json ?? "");
        screen.UpdateUI();
    }

    protected override void PrivateAwake()
    {
        _uiServerProfile = new UIProfileInfo(GetItem(Paths.ServerCell), () => _Choose(true));
        _uiLocalProfile = new UIProfileInfo(GetItem(Paths.LocalCell), () => _Choose(false));
    }

    /// <summary>No way back: the back key leaves the screen open.</summary>
    public override bool OnBack() => true;

    /// <summary>Reads the server document's main and colour records; a missing one stays at its defaults.</summary>
    public void FromJson(string jsonData)
    {
        var root = StorageJson.Parse(jsonData) as JObject ?? throw new JsonReaderException("The server profile is not a JSON object");
        Read(root, nameof(StorageMain), _storageMain);
        Read(root, nameof(StorageColor), _storageWord);
    }

    private static void Read(JObject root, string name, StorageBase record)
    {
        if (!root.TryGetValue(name, out var member) || member.Type == JTokenType.Null) return;
        if (member.Type == JTokenType.String) member = StorageJson.Parse((string)member!);
        if (member is JObject obj) StorageJson.FillRecord(record, obj);
    }

    public void UpdateUI()
    {
        var user = UserData.Instance;
        _uiLocalProfile?.SetGem(user?.Diamond ?? 0);
        _uiLocalProfile?.SetCoin(user?.Coin ?? 0);
        _uiLocalProfile?.SetWordLevel(Main.Game?.GetTinyGame()?.GetCurrentLevel() ?? ColorUserInfoManager.Instance.GetLevel());
        _uiServerProfile?.SetGem(_storageMain.CommonData.Diamond);
        _uiServerProfile?.SetCoin(_storageMain.CommonData.Coin);
        _uiServerProfile?.SetWordLevel(_storageWord.ColorLevel);
    }

    private void _Choose(bool useServer)
    {
        // One choice settles the conflict; a second tap before the window is gone does nothing.
        if (_chosen || _serverProfile is null) return;
        _chosen = true;
        BIGameEvent.Info.GameEventType = GameEventType.GameEventChooseProfileSelect;
        BIGameEvent.Info.Data1 = useServer ? ChoiceServer : ChoiceLocal;
        BIGameEvent.Commit();
        StorageManager.Instance.ResolveProfileConfict(_serverProfile, useServer);
        CloseWindowWithinUIMgr(true);
        if (useServer) Main.Game.ChangeState(StateLogout.Instance(), null);
    }
}
