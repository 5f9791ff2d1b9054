using System.Collections;
using Morvane;

namespace DataInspector;

/// <summary>A marker for attributes that choose a visualizer for the field carrying them.</summary>
public interface IMark { }

/// <summary>Marks a 32-bit integer field as a Unix time stamp in seconds.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class UnixTimestampAttribute : Attribute, IMark { }

/// <summary>
/// Draws any object of the running game as an expandable tree on the immediate-mode GUI and edits values in place.
/// For every value it picks a visualizer (mark, primitive, enumeration, exact type, base types with generic
/// definitions, interfaces, else the composite), keeps each node's fold-out by its path, and reports changes upwards
/// so an edited value inside a struct or collection is written back into its parent. Fold-outs start collapsed, so
/// a cyclic object graph opens only as deep as the developer expands it.
/// </summary>
public class Inspector
{
    public sealed class Options
    {
        public int labelWidth = 250;
        public int indentOffset = 15;
        public int listBucketSize = 30;
        public int showSearchAtSize = 10;
        public bool showNonPublicFields;
        public bool showStaticFields;
        public bool showProperties;
        public bool sortFields;
    }

    public enum SpecialVisualizer { PrimitiveAndNull = 0, Enum = 1, Composite = 2 }

    /// <summary>Extension hooks run at the end of every inspector's default registration.</summary>
    public static readonly Dictionary<string, Action<Inspector>> OnRegisterDefaultVisualizers = new(StringComparer.Ordinal);

    public readonly Options options = new();
    private readonly Dictionary<string, bool> isFoldout = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, VisualizerBase> cachedVisualizer = [];
    private VisualizerBase primitiveAndNullVisualizer = null!;
    private VisualizerBase enumVisualizer = null!;
    private VisualizerBase compositeVisualizer = null!;
    private readonly Dictionary<Type, VisualizerBase> rules = [];
    private readonly Dictionary<Type, VisualizerBase> markRules = [];
    private readonly Stack<bool> parentIsAlwaysShow = new();
    private bool inInspector;

    public Inspector()
    {
        RegisterDefaultVisualizers();
    }

    private void RegisterDefaultVisualizers()
    {
        primitiveAndNullVisualizer = new PrimitiveVisualizer();
        compositeVisualizer = new CompositeVisualizer();
        enumVisualizer = new EnumVisualizer();
        rules[typeof(Type)] = new StaticVisualizer();
        rules[typeof(string)] = new StringVisualizer();
        rules[typeof(Delegate)] = new MulticastDelegateVisualizer();
        rules[typeof(DateTime)] = new DateTimeVisualizer();
        rules[typeof(TimeSpan)] = new TimeSpanVisualizer();
        rules[typeof(Array)] = new ArrayVisualizer();
        rules[typeof(List<>)] = new ListVisualizer();
        rules[typeof(IDictionary)] = new DictionaryVisualizer();
        rules[typeof(HashSet<>)] = new HashSetVisualizer();
        rules[typeof(MorvaneObject)] = new MorvaneObjectVisualizer();
        var engineTypes = new MorvaneTypeVisualizer();
        foreach (var t in MorvaneTypeVisualizer.Types) rules[t] = engineTypes;
        markRules[typeof(UnixTimestampAttribute)] = new UnixTimeStampVisualizer();
        foreach (var hook in OnRegisterDefaultVisualizers.Values) hook(this);
    }

    /// <summary>Whether an outermost <see cref="Inspect"/> call is running.</summary>
    public bool InInspector => inInspector;

    /// <summary>The stored fold-out state of a node path (false when none is stored).</summary>
    public bool IsFoldout(string path) => isFoldout.TryGetValue(path, out var open) && open;

    public void SetFoldout(string path, bool open) => isFoldout[path] = open;

    // ---- registry ----

    public VisualizerBase GetVisualizer(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (rules.TryGetValue(type, out var v)) return v;
        if (markRules.TryGetValue(type, out v)) return v;
        throw new KeyNotFoundException($"No visualizer is registered for {type}");
    }

    public void SetVisualizer(Type type, VisualizerBase income)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(income);
        CheckSetup();
        if (typeof(IMark).IsAssignableFrom(type)) markRules[type] = income;
        else rules[type] = income;
    }

    public void RemoveVisualizer(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        CheckSetup();
        rules.Remove(type);
        markRules.Remove(type);
    }

    public void RemoveAllVisualizers()
    {
        CheckSetup();
        rules.Clear();
        markRules.Clear();
    }

    public VisualizerBase GetSpecialVisualizer(SpecialVisualizer role) => role switch
    {
        SpecialVisualizer.PrimitiveAndNull => primitiveAndNullVisualizer,
        SpecialVisualizer.Enum => enumVisualizer,
        SpecialVisualizer.Composite => compositeVisualizer,
        _ => throw new NotImplementedException(role.ToString()),
    };

    public void SetSpecialVisualizer(SpecialVisualizer role, VisualizerBase income)
    {
        ArgumentNullException.ThrowIfNull(income);
        CheckSetup();
        switch (role)
        {
            case SpecialVisualizer.PrimitiveAndNull: primitiveAndNullVisualizer = income; break;
            case SpecialVisualizer.Enum: enumVisualizer = income; break;
            case SpecialVisualizer.Composite: compositeVisualizer = income; break;
            default: throw new NotImplementedException(role.ToString());
        }
    }

    private void CheckSetup()
    {
        if (cachedVisualizer.Count > 0) throw new InvalidOperationException("Can not setup visualizer after Inspect()");
    }

    /// <summary>The visualizer that draws a value of <paramref name="type"/> (null: a missing value) held by a field with <paramref name="mark"/>.</summary>
    public VisualizerBase ChooseVisualizer(Type? type, IMark? mark = null)
    {
        if (mark is not null)
            return markRules.TryGetValue(mark.GetType(), out var marked) ? marked : throw new NotImplementedException(mark.ToString());
        if (type is null) return primitiveAndNullVisualizer;
        if (cachedVisualizer.TryGetValue(type, out var cached)) return cached;
        var chosen = Search(type);
        cachedVisualizer[type] = chosen;
        return chosen;
    }

    private VisualizerBase Search(Type type)
    {
        if (type.IsPrimitive) return primitiveAndNullVisualizer;
        if (type.IsEnum) return enumVisualizer;
        if (rules.TryGetValue(type, out var exact)) return exact;
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (rules.TryGetValue(t, out var v)) return v;
            if (t.IsGenericType && rules.TryGetValue(t.GetGenericTypeDefinition(), out v)) return v;
        }
        foreach (var i in type.GetInterfaces())
        {
            if (rules.TryGetValue(i, out var v)) return v;
            if (i.IsGenericType && rules.TryGetValue(i.GetGenericTypeDefinition(), out v)) return v;
        }
        return compositeVisualizer;
    }

    // ---- drawing ----

    /// <summary>
    /// Draws <paramref name="data"/> as a node labelled <paramref name="name"/> whose fold-out is kept under
    /// <paramref name="path"/>; <paramref name="type"/> is the declared type for a missing value. Calls
    /// <paramref name="onValueChanged"/> with the new value when the node or anything below it changed.
    /// </summary>
    public bool Inspect(string name, string path, object? data, Type? type = null, IMark? mark = null, Action<object?>? onValueChanged = null)
    {
        bool outermost = !inInspector;
        inInspector = true;
        try { return InspectNode(name, path, data, type, mark, onValueChanged); }
        finally
        {
            if (outermost)
            {
                inInspector = false;
                parentIsAlwaysShow.Clear();
            }
        }
    }

    private bool InspectNode(string name, string path, object? data, Type? type, IMark? mark, Action<object?>? onValueChanged)
    {
        if (data is not null) type = data.GetType();
        GUITools.SetLabelWidth(options.labelWidth);
        var visualizer = ChooseVisualizer(type, mark);
        string label = name + (visualizer.GetLabelPostfix(this, data, type) ?? "");
        bool changed = false;
        if (!visualizer.HasChildren())
        {
            changed = InspectRoot(label, ref data, type, visualizer, mark);
        }
        else
        {
            bool always = visualizer.AlwaysShowChildren() && (parentIsAlwaysShow.Count == 0 || !parentIsAlwaysShow.Peek());
            bool show = always;
            if (!always)
            {
                using (GUITools.HorizontalScope())
                {
                    using (GUITools.HorizontalScope(Math.Max(0, options.labelWidth - options.indentOffset * GUITools.GetIndentLevel())))
                    {
                        show = GUITools.Foldout(IsFoldout(path), label);
                        isFoldout[path] = show;
                    }
                    changed |= InspectRoot(name, ref data, type, visualizer, mark);
                }
            }
            else changed |= InspectRoot(name, ref data, type, visualizer, mark);
            if (data is not null && show)
            {
                parentIsAlwaysShow.Push(always);
                try
                {
                    using (GUITools.Indent()) changed |= visualizer.InspectChildren(this, path, ref data, type!);
                }
                finally { parentIsAlwaysShow.Pop(); }
            }
        }
        if (!changed) return false;
        onValueChanged?.Invoke(data);
        return true;
    }

    /// <summary>The width of a node's "+" and "-" buttons (GUI units).</summary>
    public const float CreateClearButtonWidth = 20;

    private bool InspectRoot(string name, ref object? data, Type? type, VisualizerBase visualizer, IMark? mark)
    {
        bool changed;
        using (GUITools.HorizontalScope())
        {
            changed = visualizer.InspectSelf(this, name, ref data, type);
            if (type is { IsClass: true })
            {
                if (data is not null)
                {
                    if (GUITools.Button("-", CreateClearButtonWidth, name: "Clear " + name)) { data = null; changed = true; }
                }
                else if (GUITools.Button("+", CreateClearButtonWidth, name: "Create " + name))
                {
                    data = CreateInstance(type, visualizer, mark);
                    changed = true;
                }
            }
        }
        return changed;
    }

    private static object? CreateInstance(Type type, VisualizerBase visualizer, IMark? mark)
    {
        try
        {
            return visualizer.HasCustomCreator(type, mark) ? visualizer.CustomCreateInstance(type, mark) : TypeTools.CreateInstance(type);
        }
        catch (Exception ex)
        {
            EngineLog.Warning($"Inspector: cannot create a {type.Name}: {(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner.Message : ex.Message)}");
            return null;
        }
    }

    /// <summary>
    /// Sets <paramref name="data"/> to <paramref name="income"/> and tells whether that changed it (value equality);
    /// a missing value takes <paramref name="income"/> only when there is one.
    /// </summary>
    public static bool ApplyValueIfNotEqual<T>(ref T data, T income)
    {
        if (data is not null)
        {
            bool changed = !data.Equals(income);
            data = income;
            return changed;
        }
        if (income is null) return false;
        data = income;
        return true;
    }
}

/// <summary>The base of every visualizer: how a value shows its own row, whether it has children and how they are drawn.</summary>
public abstract class VisualizerBase
{
    public virtual bool HasCustomCreator(Type type, IMark? mark) => false;
    public virtual string? GetLabelPostfix(Inspector inspector, object? data, Type? type) => null;

    public virtual bool InspectSelf(Inspector inspector, string name, ref object? data, Type? type)
    {
        GUITools.FlexibleSpace();
        return false;
    }

    public virtual bool HasChildren() => false;
    public virtual bool AlwaysShowChildren() => false;
    public virtual bool InspectChildren(Inspector inspector, string path, ref object? data, Type type) => false;
    public virtual object? CustomCreateInstance(Type type, IMark? mark) => throw new NotImplementedException();
}
