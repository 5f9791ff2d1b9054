using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Morvane;
using Morvane.Immediate;
using Morvane.Mathematics;
using Morvane.Scene;
using VelmoraKit;

/// <summary>
/// The on-device debug console of development builds, drawn with the immediate-mode GUI over the game. Its options
/// tab shows <see cref="DebugConsoleOptions"/>: a row of group buttons (one per category, in declaration order) and
/// the chosen group's controls: a button per parameterless method, a caption and an edit field per property. Opened
/// from the currency bar's coin button and the login screen's logo; a player build never opens it.
/// </summary>
public sealed class DebugConsole : GuiBehaviour
{
    public const string ObjectName = "DebugConsole";
    public const string CloseName = "Close";
    public const string CategoryPrefix = "Category ";
    public const string LabelPrefix = "Label ";

    /// <summary>One control of the options tab.</summary>
    public sealed record Option(string Category, string Caption, MemberInfo Member)
    {
        public bool IsButton => Member is MethodInfo;
    }

    private static IReadOnlyList<Option>? s_options;

    private string? _category;
    private readonly Dictionary<string, string> _edits = new(StringComparer.Ordinal);

    /// <summary>
    /// The options in declaration order: public instance methods without parameters and public instance properties
    /// that carry a caption.
    /// </summary>
    public static IReadOnlyList<Option> Options => s_options ??= ReadOptions();

    private static List<Option> ReadOptions()
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var type = typeof(DebugConsoleOptions);
        var members = type.GetMethods(flags).Where(m => !m.IsSpecialName && m.GetParameters().Length == 0).Cast<MemberInfo>()
            .Concat(type.GetProperties(flags).Where(p => p.CanRead && p.GetIndexParameters().Length == 0));
        var list = new List<Option>();
        foreach (var m in members.OrderBy(m => m.MetadataToken))
        {
            var name = m.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName;
            var category = m.GetCustomAttribute<CategoryAttribute>()?.Category;
            if (name is null || category is null) continue;
            list.Add(new Option(category, name, m));
        }
        return list;
    }

    public static IReadOnlyList<string> Categories => Options.Select(o => o.Category).Distinct().ToList();

    /// <summary>The console of this engine when it is open.</summary>
    public static DebugConsole? Current(Engine engine) =>
        engine.FindObject(ObjectName, includeInactive: true)?.GetComponent<DebugConsole>() is { IsDestroyed: false } c && c.GameObject.ActiveSelf ? c : null;

    /// <summary>
    /// Opens the console on its options tab, in a development build only; false (and nothing shown) in a player build.
    /// </summary>
    public static bool OpenOptionsTab()
    {
        var engine = Engine.RequireCurrent();
        if (!engine.App.IsDevelopmentBuild) return false;
        var go = engine.FindObject(ObjectName, includeInactive: true);
        if (go is null)
        {
            go = new GameObject(engine, ObjectName);
            go.KeepAcrossSceneLoads();
            go.AddComponent<DebugConsole>();
        }
        go.SetActive(true);
        DebugUtil.Log("debug console: options tab");
        return true;
    }

    public void Close() => GameObject.SetActive(false);

    public string? SelectedCategory => _category;

    /// <summary>Shows the group <paramref name="category"/> (ignored when no option has it).</summary>
    public void Select(string category)
    {
        if (Categories.Contains(category)) _category = category;
    }

    protected override void OnGUI(ImmediateGui gui)
    {
        if (!Engine.App.IsDevelopmentBuild) return;
        var options = DebugConsoleOptions.Instance;
        _category ??= Categories.FirstOrDefault();
        gui.BeginArea(new Rect(24, 150, gui.ScreenWidth - 48, gui.ScreenHeight - 260), fitHeight: true);

        gui.BeginHorizontal();
        gui.Label("Options", gui.RemainingWidth - 190, name: "Title");
        if (gui.Button("关闭", 180, name: CloseName)) { Close(); }
        gui.EndHorizontal();

        float tabWidth = (gui.RemainingWidth - 3 * gui.Spacing) / 4;
        var categories = Categories;
        for (int row = 0; row < categories.Count; row += 4)
        {
            gui.BeginHorizontal();
            for (int i = row; i < Math.Min(row + 4, categories.Count); i++)
            {
                string c = categories[i];
                if (gui.Button(c, tabWidth, name: CategoryPrefix + c, chosen: c == _category)) _category = c;
            }
            gui.EndHorizontal();
        }
        gui.Space(16);

        float half = (gui.RemainingWidth - gui.Spacing) / 2;
        var buttons = new List<Option>();
        foreach (var option in Options.Where(o => o.Category == _category))
        {
            if (option.IsButton)
            {
                buttons.Add(option);
                if (buttons.Count == 2) { ButtonRow(gui, options, buttons, half); buttons.Clear(); }
                continue;
            }
            if (buttons.Count > 0) { ButtonRow(gui, options, buttons, half); buttons.Clear(); }
            Field(gui, options, option, half);
        }
        if (buttons.Count > 0) ButtonRow(gui, options, buttons, half);
        gui.EndArea();
    }

    private static void ButtonRow(ImmediateGui gui, DebugConsoleOptions options, List<Option> buttons, float width)
    {
        gui.BeginHorizontal();
        foreach (var b in buttons)
            if (gui.Button(b.Caption, width)) ((MethodInfo)b.Member).Invoke(options, null);
        gui.EndHorizontal();
    }

    // A property's row: its caption, then an edit field. A number field keeps what is typed until it reads as a
    // number; the read-outs show what the ad subsystem says at every frame.
    private void Field(ImmediateGui gui, DebugConsoleOptions options, Option option, float width)
    {
        var p = (PropertyInfo)option.Member;
        object? value = p.GetValue(options);
        string shown = _edits.TryGetValue(option.Caption, out var typed) ? typed : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        gui.BeginHorizontal();
        gui.Label(option.Caption, width, name: LabelPrefix + option.Caption);
        string edited = gui.TextField(shown, -1, name: option.Caption);
        gui.EndHorizontal();
        if (edited == shown) return;
        if (p.PropertyType == typeof(string))
        {
            p.SetValue(options, edited);
            _edits.Remove(option.Caption);
        }
        else if (p.PropertyType == typeof(int) && int.TryParse(edited, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
        {
            p.SetValue(options, i);
            _edits.Remove(option.Caption);
        }
        else if (p.PropertyType == typeof(float) && float.TryParse(edited, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
        {
            p.SetValue(options, f);
            _edits.Remove(option.Caption);
        }
        else _edits[option.Caption] = edited;
    }
}
