using System.Numerics;
using Framework;
using Gameplay;
using Google.Protobuf;
using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using OrboLume.Tests.Resources;
using OrboLume.Tests.Framework;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>
/// A colouring level entered the way the game enters one: a fresh profile and device folder, the tables in an
/// enciphered configs bundle, the UI root with its window table, and the colouring host's Enter with the fixture
/// picture (4 × 4 cells, ids 1..15 in three colours, id 16 uncolourable) as the level's assets.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    private IDisposable? _gameLog;
    public const string TemplateId = "fixture";
    public const int CoinBase = 5, CoinRange = 3, Reward = 20, ToolPrice = 10;

    public static readonly GuideId[] AllTutorials = [GuideId.FirstColorPieceDone, GuideId.HintDone, GuideId.BrushDone, GuideId.BucketDone];

    private readonly List<string> _log = [];
    private readonly BundleRig _bundles;
    private readonly Dictionary<string, object> _assets = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Uses these assets (by extension: ".region", ".colored", ".svg", ".data") instead of the fixture.</summary>
    public PlayRig(IReadOnlyDictionary<string, byte[]> files) : this(withSvg: false, withData: false)
    {
        _assets.Clear();
        foreach (var (ext, bytes) in files)
            _assets[ext] = ext is ".region" or ".colored" ? Texture2D.FromImage(bytes, TemplateId + ext)! : new TextAsset(TemplateId + ext, bytes);
        RegionsTex = (Texture2D)_assets[".region"];
    }

    /// <param name="editRegionFile">Changes the fixture's region file before it is stored (a damaged download).</param>
    public PlayRig(int unlockLevel = 1, float poolRate = 1f, float pickRate = 0.34f, bool withSvg = true, bool withData = true, int freeHintUnlockLevel = 0,
        GuideId[]? finishedTutorials = null, bool developmentBuild = true, Action<ByNumberRegionFile>? editRegionFile = null, int firstGuideColour = 1, int firstGuideRegion = 2,
        int hintGuideRegion = 0)
    {
        _bundles = new BundleRig(developmentBuild);
        // The rig's bundles hold the tables only (no sounds).
        foreach (var line in OrboLume.Tests.Framework.GameBoot.PlaceholderLoadingLines) Host.AllowErrors(line);
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        _bundles.WriteTables(new Dictionary<string, object>
        {
            ["color_levels"] = Enumerable.Range(1, 8).Select(i => new
            {
                id = i, group_id = 1, level_template_id = TemplateId, level_energy = 3, regular_reward_amount = Reward,
                bonus_poolsize_rate = poolRate, bonus_color_pick_rate = pickRate, bonus_base_amount = CoinBase, bonus_range = CoinRange,
            }).ToArray(),
            ["global_config_string"] = new[] { new { id = 1, key = "color_data_path", value = "colordata/{0}" } },
            ["global_config_number"] = new[]
            {
                new { id = 1, oldkey = "", key = "hint_unlock_level", value = unlockLevel },
                new { id = 2, oldkey = "", key = "brush_unlock_level", value = unlockLevel },
                new { id = 3, oldkey = "", key = "bucket_unlock_level", value = unlockLevel },
                new { id = 4, oldkey = "", key = "free_hint_unlock_level", value = freeHintUnlockLevel },
                new { id = 5, oldkey = "", key = "free_hint_wait", value = 10 },
                new { id = 6, oldkey = "", key = "free_hint_duration", value = 5 },
                new { id = 7, oldkey = "", key = "first_color_guide_color_index", value = firstGuideColour },
                new { id = 8, oldkey = "", key = "first_color_guide_region_id", value = firstGuideRegion },
                new { id = 9, oldkey = "", key = "hint_guide_region_id", value = hintGuideRegion },
            },
            // The free hint's ad row: no level gate, no cool-down, no daily limit.
            ["global_ads"] = new[] { new { id = 6, ad_type = 1, ad_unlock_level = 1, ad_switch = true, ad_place = 2004, reward_item = "1003", reward_amount = "1", ad_cd_second = 0, ad_limit_per_day = 0, desc = "free hint" } },
            ["global_item"] = new[] { 1003, 1004, 1005 }.Select(id => new { id, cost_price = ToolPrice, cost_type = 1002 }).ToArray(),
            // The shipped tutorial steps and their save points.
            ["guide"] = File.ReadAllText(Driver.RepoContent.PathOf("bundles/configs/guide.json")),
        });
        BundleRig.Register<DataVisiter>();
        BundleRig.Register<AdsSubsystem>();
        User = BundleRig.Register<UserData>();
        Publish(new AudioSubSystem());
        Publish(new CoroutineManager());
        Publish(new LocaleConfigManager());
        Publish(new GuideSubSystem());
        Bi = new Bi.BiRecorder();
        ColorBI = Publish(new ColorBIManager());
        foreach (var step in finishedTutorials ?? AllTutorials) GuideSubSystem.Instance!.SetFinished(step);
        _gameLog = GameLog.Listen(line => { lock (_log) _log.Add(line); });
        UIRoot.Build(Engine);
        UIManager.Instance.Init();

        RegionsTex = ColoringFixture.MakeRegionTexture(ColoringFixture.Size);
        _assets[".region"] = RegionsTex;
        if (withData)
        {
            var regionFile = ColoringFixture.MakeRegionFile(ColoringFixture.Size, _ => 8);
            editRegionFile?.Invoke(regionFile);
            _assets[".data"] = new TextAsset(TemplateId + ".data", regionFile.ToByteArray());
        }
        if (withSvg)
            _assets[".svg"] = new TextAsset(TemplateId + ".svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"640\" height=\"640\"><rect x=\"1\" y=\"1\" width=\"638\" height=\"638\" fill=\"none\" stroke=\"black\" stroke-width=\"2\"/></svg>");
        // The level's pictures come from the fixture (a picture it lacks is missing); every other asset as the game loads it.
        Engine.SetService<IGameAssets>(new AssetsFrom((path, _) =>
        {
            lock (_log) _log.Add("asset " + path);
            return _assets.FirstOrDefault(a => path.EndsWith(a.Key, StringComparison.OrdinalIgnoreCase)).Value;
        }, owns: (path, _) => IsPicturePath(path)));
    }

    public Morvane.Hosting.HeadlessHost Host => _bundles.Host;
    public Engine Engine => Host.Engine;
    public UserData User { get; }
    public ColorBIManager ColorBI { get; }

    /// <summary>The BI events the level sent, decoded.</summary>
    public Bi.BiRecorder Bi { get; }
    public Texture2D RegionsTex { get; private set; }
    public MyTinyGame Tiny { get; } = new();
    public GameController? Controller => Tiny.gamePanel?.GetComponent<ColorGamePrefabController>()?._gameController;
    public GameController Play => Controller ?? throw new InvalidOperationException("no play controller");
    public ByNumberGameModel Model => Play.byNumberGameModel!;
    public string DownloadFolder => _bundles.DownloadFolder;
    public StorageColor Color => StorageManager.Instance.GetStorage<StorageColor>();

    public IReadOnlyList<string> Log { get { lock (_log) return _log.ToArray(); } }

    /// <summary>Enters the level as the colouring state does and runs the start sequence.</summary>
    public void Enter()
    {
        Tiny.Enter();
        Host.Step(2);
    }

    public void Exit()
    {
        Tiny.Exit();
        Host.Step(2);
    }

    /// <summary>Taps the screen over the centre of region <paramref name="id"/> through the colour camera.</summary>
    public void TapRegion(int id)
    {
        var cam = CameraManager.ColorCamera ?? throw new InvalidOperationException("no colour camera");
        var c = ColoringFixture.CellCentre(id);
        var screen = cam.WorldToScreenPoint(new Vector3(c.X, c.Y, 0));
        Host.Tap(new Vector2(screen.X, screen.Y));
    }

    private static T Publish<T>(T system) where T : SubSystem, IGlobal
    {
        if (system is IInitable initable) initable.Init();
        system.ToGlobal();
        return system;
    }

    private static bool IsPicturePath(string path) =>
        new[] { ".region", ".colored", ".svg", ".data" }.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    public static IEnumerable<int> RegionsOfColor(int colorIndex) => Enumerable.Range(1, 15).Where(id => (id - 1) % 3 == colorIndex);

    public string ThumbnailPath(int level) => Path.Combine(DownloadFolder, "color_pic", level + ".thumbnail");

    public void Dispose()
    {
        _gameLog?.Dispose();
        Bi.Dispose();
        _bundles.Dispose();
    }
}
