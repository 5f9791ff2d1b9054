using System.Globalization;
using System.Numerics;
using Morvane;
using Morvane.Immediate;
using Morvane.Mathematics;

namespace DataInspector;

/// <summary>The field back end of the inspector's drawing (the game has one, <see cref="GameGUITools"/>).</summary>
public interface IGUITools
{
    bool Foldout(bool foldout, string content);
    void LabelField(string label);
    void LabelField(string label, string label2);
    int IntField(string label, int value);
    long LongField(string label, long value);
    Enum EnumMaskField(string label, Enum value);
    Enum EnumPopup(string label, Enum value);
    string TextField(string text);
    string? TextField(string label, string? text);
    MorvaneObject? ObjectField(MorvaneObject? obj, Type type);
    bool Toggle(string label, bool value);
    float FloatField(string label, float value);
    double DoubleField(string label, double value);
    void SetLabelWidth(int width);
    int GetIndentLevel();
    IDisposable Indent();
}

/// <summary>
/// The inspector's drawing in the game, on the engine's immediate-mode GUI. Every row is a horizontal group; the
/// indented label is an empty box of indentLevel × indentOffset units and then the label over the rest of the label
/// column. Numbers are shown as text and parsed back at every pass (a text that does not parse gives 0); enumeration
/// and engine-object values are read-only.
/// </summary>
public sealed class GameGUITools : IGUITools
{
    private static ImmediateGui Gui => ImmediateGui.Of(Engine.RequireCurrent());

    private static void IndentedLabel(string label)
    {
        float indent = GUITools.indentLevel * GUITools.indentOffset;
        Gui.LabelBox(indent);
        Gui.Label(label, Math.Max(0, GUITools.labelWidth - indent), name: "Label " + label);
    }

    /// <summary>The width of a fold-out's "+"/"-" button (GUI units); the label beside it opens the node too.</summary>
    public const float FoldoutButtonWidth = 10;

    public bool Foldout(bool foldout, string content)
    {
        var gui = Gui;
        bool result = foldout;
        gui.BeginHorizontal();
        gui.LabelBox(GUITools.indentLevel * GUITools.indentOffset);
        if (gui.Button(foldout ? "-" : "+ ", FoldoutButtonWidth, name: "Foldout " + content, plain: true)) result = !foldout;
        if (gui.Button(content, Math.Max(40, gui.RemainingWidth), name: content, plain: true)) result = !foldout;
        gui.EndHorizontal();
        return result;
    }

    public void LabelField(string label)
    {
        Gui.BeginHorizontal();
        IndentedLabel(label);
        Gui.EndHorizontal();
    }

    public void LabelField(string label, string label2)
    {
        Gui.BeginHorizontal();
        IndentedLabel(label);
        Gui.Label(label2, name: label + " = " + label2);
        Gui.EndHorizontal();
    }

    public int IntField(string label, int value) =>
        PrimitiveField(label, value, t => int.TryParse(t, NumberStyles.Integer, CultureInfo.CurrentCulture, out var v) ? v : null, 0);

    public long LongField(string label, long value) =>
        PrimitiveField(label, value, t => long.TryParse(t, NumberStyles.Integer, CultureInfo.CurrentCulture, out var v) ? v : null, 0L);

    public float FloatField(string label, float value) =>
        PrimitiveField(label, value, t => float.TryParse(t, NumberStyles.Float, CultureInfo.CurrentCulture, out var v) ? v : null, 0f);

    public double DoubleField(string label, double value) =>
        PrimitiveField(label, value, t => double.TryParse(t, NumberStyles.Float, CultureInfo.CurrentCulture, out var v) ? v : null, 0d);

    /// <summary>The row of a number: the indented label and a field with its text, parsed back (<paramref name="fallback"/> when it does not parse).</summary>
    public static T PrimitiveField<T>(string label, T value, Func<string, T?> parse, T fallback) where T : struct, IFormattable
    {
        var gui = Gui;
        gui.BeginHorizontal();
        IndentedLabel(label);
        string text = value.ToString(null, CultureInfo.CurrentCulture);
        string edited = gui.TextField(text, name: label);
        gui.EndHorizontal();
        if (edited == text) return value;
        return parse(edited) ?? fallback;
    }

    public Enum EnumMaskField(string label, Enum value)
    {
        LabelField(label, value.ToString());
        return value;
    }

    public Enum EnumPopup(string label, Enum value)
    {
        LabelField(label, value.ToString());
        return value;
    }

    public string TextField(string text) => Gui.TextField(text ?? "", name: "Text");

    public string? TextField(string label, string? text)
    {
        var gui = Gui;
        gui.BeginHorizontal();
        IndentedLabel(label);
        string? result = text is null ? null : gui.TextField(text, name: label);
        if (text is null) gui.Label("null", name: label + " = null");
        gui.EndHorizontal();
        return result;
    }

    public MorvaneObject? ObjectField(MorvaneObject? obj, Type type)
    {
        Gui.Label(MorvaneObject.IsAlive(obj) ? Describe(obj!) : "-", name: "Object");
        return obj;
    }

    private static string Describe(MorvaneObject obj) => obj switch
    {
        Morvane.Scene.GameObject go => go.Name,
        Morvane.Scene.Component c => c.GameObject.Name,
        _ => obj.ToString() ?? "-",
    };

    public bool Toggle(string label, bool value)
    {
        var gui = Gui;
        gui.BeginHorizontal();
        gui.LabelBox(GUITools.toggleExtraIndent + GUITools.indentLevel * GUITools.indentOffset);
        bool result = gui.Toggle(value, label);
        gui.EndHorizontal();
        return result;
    }

    public void SetLabelWidth(int width) => GUITools.labelWidth = width;

    public int GetIndentLevel() => GUITools.indentLevel;

    public IDisposable Indent()
    {
        GUITools.indentLevel++;
        return new Scope(() => GUITools.indentLevel--);
    }

    internal sealed class Scope(Action end) : IDisposable
    {
        private Action? _end = end;
        public void Dispose() { _end?.Invoke(); _end = null; }
    }
}

/// <summary>The inspector's static drawing facade: labelled value fields through <see cref="tools"/>, indents and layout scopes.</summary>
public static class GUITools
{
    public static IGUITools gameTools = new GameGUITools();
    public static IGUITools tools = gameTools;
    public static int indentLevel;
    public static int indentOffset = 15;
    public static int toggleExtraIndent = 7;
    public static int labelWidth;

    private static ImmediateGui Gui => ImmediateGui.Of(Engine.RequireCurrent());

    public static bool Foldout(bool foldout, string content) => tools.Foldout(foldout, content);
    public static void LabelField(string label) => tools.LabelField(label);
    public static void LabelField(string label, string label2) => tools.LabelField(label, label2);
    public static int IntField(string label, int value) => tools.IntField(label, value);
    public static long LongField(string label, long value) => tools.LongField(label, value);
    public static Enum EnumMaskField(string label, Enum value) => tools.EnumMaskField(label, value);
    public static Enum EnumPopup(string label, Enum value) => tools.EnumPopup(label, value);
    public static string TextField(string text) => tools.TextField(text);
    public static string? TextField(string label, string? text) => tools.TextField(label, text);
    public static MorvaneObject? ObjectField(MorvaneObject? obj, Type type) => tools.ObjectField(obj, type);
    public static bool Toggle(string label, bool value) => tools.Toggle(label, value);
    public static float FloatField(string label, float value) => tools.FloatField(label, value);
    public static double DoubleField(string label, double value) => tools.DoubleField(label, value);
    public static void SetLabelWidth(int width) => tools.SetLabelWidth(width);
    public static int GetIndentLevel() => tools.GetIndentLevel();
    public static IDisposable Indent() => tools.Indent();

    /// <summary>A button of <paramref name="width"/> units; true on the frame it is clicked.</summary>
    public static bool Button(string text, float width, string? name = null) => Gui.Button(text, width, name);

    /// <summary>A flexible space (rows are packed from the left, so it takes none).</summary>
    public static void FlexibleSpace() => Gui.FlexibleSpace();

    public static IDisposable Scroll(ref Vector2 position)
    {
        var gui = Gui;
        position = gui.BeginScroll(position);
        return new GameGUITools.Scope(gui.EndScroll);
    }

    public static IDisposable HorizontalScope() => HorizontalScope(-1);

    public static IDisposable HorizontalScope(float width)
    {
        var gui = Gui;
        gui.BeginHorizontal(width);
        return new GameGUITools.Scope(gui.EndHorizontal);
    }

    /// <summary>A row drawn in <paramref name="style"/> (its box and padding) until the scope ends.</summary>
    public static IDisposable HorizontalScope(GuiStyle style)
    {
        var gui = Gui;
        gui.BeginHorizontal(style);
        return new GameGUITools.Scope(gui.EndHorizontal);
    }

    public static IDisposable VerticalScope() => VerticalScope(-1);

    /// <summary>A column drawn in <paramref name="style"/> (its box and padding) until the scope ends.</summary>
    public static IDisposable VerticalScope(GuiStyle style) => VerticalScope(style, []);

    /// <summary>A column drawn in <paramref name="style"/>, sized by <paramref name="options"/> where they say, until the scope ends.</summary>
    public static IDisposable VerticalScope(GuiStyle style, params GuiLayoutOption[] options)
    {
        var gui = Gui;
        gui.BeginVertical(style, options);
        return new GameGUITools.Scope(gui.EndVertical);
    }

    public static IDisposable VerticalScope(float width)
    {
        var gui = Gui;
        gui.BeginVertical(width);
        return new GameGUITools.Scope(gui.EndVertical);
    }

    /// <summary>Sets the GUI's tint until the scope ends.</summary>
    public static IDisposable Color(Color tint) => Gui.ColorScope(tint);

    /// <summary>Whether the GUI draws in an engine editor: never in the game.</summary>
    public static bool IsInEditor() => false;

    public static void Setup() { }
}
