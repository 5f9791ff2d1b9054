using System.Numerics;
using Morvane;
using Morvane.Immediate;
using Morvane.Mathematics;
using Morvane.Scene;

namespace DataInspector
{
    /// <summary>
    /// A full-screen scrolling inspector over fixed roots: the inspector's own options (edited live), the static
    /// members of a type whose name is typed, the room manager, and the quality and baked-lighting settings.
    /// </summary>
    public class MBCodeMemInspector : GuiBehaviour
    {
        public const string InputTypeLabel = "Input Type";

        public Inspector v = new();
        public Vector2 scroll;
        public string inputType = "Framework.Main";

        // It resolves any typed type name and edits statics: a player build draws nothing even when a scene carries it.
        protected override void OnGUI(ImmediateGui gui)
        {
            if (Engine.App.IsDevelopmentBuild) CodeMemInspecting(v, ref scroll, ref inputType, gui);
        }

        internal static void CodeMemInspecting(Inspector v, ref Vector2 scroll, ref string inputType, ImmediateGui gui)
        {
            var nesting = gui.CurrentNesting;
            gui.BeginArea(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight));
            var outer = gui.CurrentNesting;
            var view = GUITools.Scroll(ref scroll);
            try
            {
                v.Inspect("Inspector Options", "options", v.options);
                inputType = GUITools.TextField(InputTypeLabel, inputType) ?? inputType;
                v.Inspect(inputType, inputType, FindType(inputType));
                v.Inspect("RoomManager", "RoomManager", Framework.GlobalSystem<Gameplay.RoomManager>.Instance);
                v.Inspect("QualitySettings", "QualitySettings", typeof(VelmoraKit.Quality.EngineQuality));
                v.Inspect("LightmapSettings", "LightmapSettings", typeof(Morvane.Rendering.LightmapSettings));
                view.Dispose();
            }
            catch (Exception)
            {
                // The rest of this pass is skipped; the next one starts afresh.
                gui.Unwind(outer);
            }
            gui.EndArea();
            gui.Unwind(nesting);
        }

        /// <summary>The type of that name among the game's own types, else by the name alone; null when none.</summary>
        public static Type? FindType(string? name)
        {
            if (string.IsNullOrWhiteSpace(name)) return null;
            try { return typeof(Framework.Main).Assembly.GetType(name, false) ?? Type.GetType(name, false); }
            catch (Exception ex) when (ex is ArgumentException or IOException or BadImageFormatException or TypeLoadException) { return null; }
        }
    }

    /// <summary>The same drawing as <see cref="MBCodeMemInspector"/> in a method nothing calls: it draws nothing.</summary>
    public class ProfileWindow : Component
    {
        public Inspector v = new();
        public Vector2 scroll;
        public string inputType = "Framework.Main";
        /// <summary>A text style of size 50, made at start and used by nothing.</summary>
        public object? Style { get; private set; }

        protected override void Start() => Style = new { fontSize = 50 };

        public void _CodeMemInspecting(object? profilerSys) => MBCodeMemInspector.CodeMemInspecting(v, ref scroll, ref inputType, ImmediateGui.Of(Engine));
    }

    /// <summary>Message owners of <see cref="CKLog"/>.</summary>
    public enum CKer { admin = 0, dev1 = 1, dev2 = 2, dev3 = 3, dev4 = 4 }

    /// <summary>
    /// Silences the engine log: once created it is the log's handler, and every message and exception is dropped.
    /// The handler it replaced comes back when the component is destroyed (the log is the whole process's).
    /// </summary>
    public class CKLog : Component, ILogHandler
    {
        public static CKLog? instance;
        public ILogHandler? originalLogHandler;
        public CKer currCker = CKer.dev3;

        protected override void OnCreate()
        {
            instance = this;
            originalLogHandler = EngineLog.LogHandler;
            EngineLog.LogHandler = this;
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(EngineLog.LogHandler, this)) EngineLog.LogHandler = originalLogHandler!;
            if (ReferenceEquals(instance, this)) instance = null;
        }

        public void LogFormat(LogLevel level, string source, string message) { }
        public void LogException(Exception exception) { }
        public static void Log(CKer owner, string format, params object?[] args) { }
        public static void LogError(CKer owner, string format, params object?[] args) { }
    }
}

namespace Framework
{
    /// <summary>
    /// The switch of the in-game inspector: on, a scene object "Framework.InGameMemInspector" kept across scene loads
    /// carries an <see cref="DataInspector.MBCodeMemInspector"/>; off, it goes. Development builds only: a player
    /// build stays off.
    /// </summary>
    public class InGameMemInspector
    {
        private static readonly PerEngine<InGameMemInspector?> s_instance = new(() => null);
        private GameObject? _go;

        public static bool On
        {
            get => s_instance.Value is not null;
            set
            {
                if (value == On) return;
                if (value)
                {
                    var engine = Engine.RequireCurrent();
                    if (!engine.App.IsDevelopmentBuild) return;
                    var created = new InGameMemInspector();
                    created.SetUp(engine);
                    s_instance.Value = created;
                }
                else
                {
                    s_instance.Value!.Release();
                    s_instance.Value = null;
                }
            }
        }

        /// <summary>The scene object of the switch while it is on.</summary>
        public static GameObject? Object => s_instance.Value?._go;

        private void SetUp(Engine engine)
        {
            _go = GameObjectFactory.Create(true);
            _go.Name = typeof(InGameMemInspector).FullName!;
            _go.AddComponent<DataInspector.MBCodeMemInspector>();
        }

        private void Release()
        {
            if (_go is not null && MorvaneObject.IsAlive(_go)) GameObjectFactory.Destroy(_go);
            _go = null;
        }
    }
}
