using System.Globalization;
using Framework;
using Framework.Wrapper;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Config;
using UIText = Morvane.UI.Text;

/// <summary>
/// A two-level menu of debug buttons built from the table "global_debug": the first level lists the row groups
/// (sorted by ordinal text), the second the rows of the chosen group in table order; pressing a row runs its command
/// and writes a numbered line to the console text. A row names a command of <see cref="DebugCmdExecute"/> (called
/// through its fixed name table, never by reflection) or a server command id, which only gets a console line. No
/// window of the window table uses it: it stands ready for a window registered with it (development builds).
/// </summary>
public class UIDebugPanelController : UIWindowController
{
    [AssetPath] public const string TemplatePath = "UI/Basic/UIPrefabs/UIDebugPanel";

    [ChildPaths(TemplatePath)]
    public static class Paths
    {
        public const string Level1Template = "ButtonList/Scroll View1/Viewport/Content/Button";
        public const string Level2Template = "ButtonList/Scroll View2/Viewport/Content/Button";
        public const string Level2 = "ButtonList/Scroll View2";
        public const string Console = "Console/Text";
        public const string Input1 = "ButtonList/Scroll View2/InputField1";
        public const string Input2 = "ButtonList/Scroll View2/InputField2";
        public const string Close = "ButtonClose";
    }

    /// <summary>One cloned button: its button and the text of its child named by the key.</summary>
    public sealed class DebugButton : UIGameObjectWrapper
    {
        private readonly Button? _btn;
        private readonly UIText? _txt;

        public DebugButton(GameObject go, string textKey) : base(go)
        {
            _btn = go.GetComponent<Button>();
            _txt = go.Transform.FindPath(textKey)?.GameObject.GetComponent<UIText>();
        }

        public void SetText(string text) { if (_txt is not null) _txt.Value = text; }

        /// <summary>Replaces every earlier click action, so a reused button runs only its new one.</summary>
        public void SetOnButtonClick(Action action)
        {
            if (_btn is null) return;
            _btn.OnClick.RemoveAllListeners();
            _btn.OnClick.AddListener(action);
        }
    }

    private GameObject? _goTemplLevel1;
    private GameObject? _goTemplLevel2;
    private GameObject? _goLevel2;
    private UIText? _txtConsole;
    private InputField? _inputParam1;
    private InputField? _inputParam2;
    private readonly Dictionary<string, List<TableGlobal_Debug>> _cmds = new(8);
    private readonly List<string> _types = [];
    private readonly List<DebugButton> _level1Buttons = [];
    private readonly List<DebugButton> _level2Buttons = [];
    private uint cmdCount;

    public uint CommandCount => cmdCount;
    public IReadOnlyList<string> Types => _types;
    public string ConsoleText => _txtConsole?.Value ?? "";

    protected override void PrivateAwake()
    {
        _goTemplLevel1 = FindObj(Paths.Level1Template);
        _goTemplLevel2 = FindObj(Paths.Level2Template);
        _goLevel2 = FindObj(Paths.Level2);
        _txtConsole = FindObj(Paths.Console)?.GetComponent<UIText>();
        _inputParam1 = FindObj(Paths.Input1)?.GetComponent<InputField>();
        _inputParam2 = FindObj(Paths.Input2)?.GetComponent<InputField>();
        _goLevel2?.SetActive(false);
        if (_txtConsole is not null) _txtConsole.Value = "";
        // A panel the window manager does not hold (no window of the table uses it) closes and goes by itself.
        BindEvent(Paths.Close, null, _ =>
        {
            if (!UIManager.Instance.CloseWindow(WindowName, true)) CloseWindow(true);
        });
    }

    protected override void Start()
    {
        LoadRows();
        BuildLevel(_goTemplLevel1, _level1Buttons, _types, t => t, t => () =>
        {
            if (!_cmds.TryGetValue(t, out var rows)) return;
            BuildLevel(_goTemplLevel2, _level2Buttons, rows, r => r.ButtonText, r => () => Run(r));
            _goLevel2?.SetActive(true);
        });
    }

    private void LoadRows()
    {
        foreach (var row in TableManager.Instance.GetTable<TableGlobal_Debug>() ?? [])
        {
            if (!_cmds.TryGetValue(row.TypeText, out var list)) _cmds[row.TypeText] = list = new List<TableGlobal_Debug>(8);
            list.Add(row);
        }
        _types.Clear();
        _types.AddRange(_cmds.Keys);
        _types.Sort(StringComparer.Ordinal);
    }

    private static void BuildLevel<T>(GameObject? template, List<DebugButton> buttons, IReadOnlyList<T> entries, Func<T, string> caption, Func<T, Action> action)
    {
        if (template is null) return;
        for (int i = 0; i < entries.Count; i++)
        {
            if (i >= buttons.Count)
            {
                var clone = GameObjectFactory.Clone(template);
                if (clone is null) return;
                clone.SetActive(true);
                buttons.Add(new DebugButton(clone, "Text"));
            }
            buttons[i].SetText(caption(entries[i]));
            buttons[i].SetOnButtonClick(action(entries[i]));
        }
        for (int i = buttons.Count - 1; i >= entries.Count; i--)
        {
            GameObjectFactory.Destroy(buttons[i].GameObject);
            buttons.RemoveAt(i);
        }
    }

    private static bool TryParse(InputField? field, out int value)
    {
        value = 0;
        return field is not null && int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private void Run(TableGlobal_Debug row)
    {
        // Rows reach into the profile and the subsystems: development builds only.
        if (!Engine.App.IsDevelopmentBuild) return;
        int arg1 = row.Param1, arg2 = 0;
        bool missing = false;
        if (row.InputParamCount > 0)
        {
            missing = !TryParse(_inputParam1, out arg1);
            if (row.InputParamCount >= 2) missing |= !TryParse(_inputParam2, out arg2);
        }
        if (uint.TryParse(row.CallIdOrName, NumberStyles.None, CultureInfo.InvariantCulture, out uint serverCmd) && serverCmd != 0)
        {
            cmdCount++;
            Append(missing
                ? string.Format(CultureInfo.InvariantCulture, "\n{0} server cmd [{1}][{2}] need to input [{3}] args", cmdCount, serverCmd, row.Param1, row.InputParamCount)
                : string.Format(CultureInfo.InvariantCulture, "\n{0} server cmd [{1}][{2}] sent", cmdCount, serverCmd, row.Param1));
            return;
        }
        if (!DebugCmdExecute.TryGet(row.CallIdOrName, out var command))
        {
            DebugUtil.LogError("No Debug Function found, cmd({0}), function name = {1}", row.id, row.CallIdOrName);
            return;
        }
        if (missing)
        {
            cmdCount++;
            Append(string.Format(CultureInfo.InvariantCulture, "\n{0} [{1}] need to input [{2}] args", cmdCount, row.CallIdOrName, row.InputParamCount));
            return;
        }
        int[] args = row.InputParamCount switch
        {
            1 => [arg1],
            2 => [arg1, arg2],
            _ => row.Param1 != 0 ? [row.Param1] : [],
        };
        try { command(args); }
        catch (ArgumentException ex)
        {
            // A row whose argument count does not fit its command fails at the call, without a console line.
            DebugUtil.LogError("Debug Function {0} of cmd({1}) refused its arguments: {2}", row.CallIdOrName, row.id, ex.Message);
            return;
        }
        cmdCount++;
        Append(string.Format(CultureInfo.InvariantCulture, "\n{0} client method [{1}] called", cmdCount, row.CallIdOrName));
    }

    private void Append(string line)
    {
        if (_txtConsole is not null) _txtConsole.Value += line;
    }
}
