/*
 * Renders a collection's elements as inspector rows, with adapters supplying keys and values so
 * that the drawing code need not know the collection type. Each GUI pass enters EditDict, which
 * finds the state for the path, updates the search, rebuilds the cached key list if its inputs
 * changed, and lets Traversal draw folds and elements. Only keys are cached; values are read anew
 * for each drawn element. The state sits in static, unlocked collections, so calls must not run
 * concurrently.
 */
using System.Globalization;

namespace DataInspector;

/// <summary>
/// Draws the elements of any collection-like value through <see cref="IDictParser"/>: per-path state across GUI
/// passes, a debounced search field for large collections, sorted and filtered keys, and long key lists grouped into
/// nested buckets.
/// </summary>
public static class GUIContainerTools
{
    /// <summary>
    /// The collection is passed to each call, so an adapter needs no state of its own. Keys should
    /// return the same key objects in the same order while nothing changes, because the display
    /// cache compares them by reference. Resize returns the collection to use afterwards, which may
    /// be a new object.
    /// </summary>
    public interface IDictParser
    {
        int Size(object collection);
        object?[] Keys(Inspector.Options options, object collection);
        object? Get(object dict, object? key);
        void Set(object dict, object? key, object? value);
        Type? ValueType(object dict);
        bool Resizable(object collection);
        object Resize(object collection, int size);
    }

    public sealed class DictionaryDisplay
    {
        public int bucketSize;
        public bool sort;
        /// <summary>
        /// The adapter's keys as last received, kept to detect changes; resultKeys is the filtered
        /// and sorted list that is drawn.
        /// </summary>
        public object?[] keys = [];
        public object?[] resultKeys = [];
    }

    /// <summary>
    /// The search field of one collection node. A single change is applied half a second after the last keystroke;
    /// during continuous typing the filter follows at most once a second, starting a second into the burst.
    /// </summary>
    public sealed class SearchInputState
    {
        public string text = "";
        /// <summary>
        /// Time of the burst's first keystroke; the default value means that no burst is running.
        /// </summary>
        public DateTime inputStart;
        public DateTime lastTextChange;
        public DateTime lastFilterChange;
        /// <summary>
        /// The text in force for matching; it lags behind `text` while typing goes on.
        /// </summary>
        public string filter = "";
        public bool changed;

        /// <summary>The collection is too small for a search: an entered text is dropped (the filter stays).</summary>
        public void Clear()
        {
            if (text.Length == 0) return;
            text = "";
            changed = true;
        }

        /// <summary>One pass with the field's text <paramref name="typed"/> at <paramref name="now"/>.</summary>
        public void Update(string typed, DateTime now)
        {
            // Typing "a" at 0 s starts a burst and holds the filter back; a pass at 0.6 s sees the
            // pause, ends the burst and applies "a". With a keystroke every 0.2 s, the first
            // update comes at 1.2 s and the next at 2.4 s.
            if (typed != text)
            {
                text = typed;
                lastTextChange = now;
                if (inputStart == default) inputStart = now;
            }
            else if (Math.Abs((now - lastTextChange).TotalSeconds) > 0.5)
            {
                inputStart = default;
            }
            if (text == filter)
            {
                changed = false;
                return;
            }
            // Absolute differences keep a clock set far back from blocking the filter: a negative
            // difference would otherwise count as "within a second" until the clock caught up.
            if (inputStart != default && (Math.Abs((now - lastFilterChange).TotalSeconds) <= 1 || Math.Abs((now - inputStart).TotalSeconds) <= 1))
            {
                changed = false;
                return;
            }
            filter = text;
            changed = true;
            lastFilterChange = now;
        }
    }

    public sealed class DictionaryGUIState : IDictParser
    {
        /// <summary>
        /// Weak, so that the cache does not keep an inspected collection alive; Recycle uses a dead
        /// reference as a sign that the entry can go.
        /// </summary>
        public WeakReference<object>? dict;
        public IDictParser parser = null!;
        public DateTime lastVisit;
        public SearchInputState? searchInput;
        public DictionaryDisplay? display;

        private object Target => dict is not null && dict.TryGetTarget(out var t) ? t : throw new ObjectDisposedException("collection");
        public int Size(object collection) => parser.Size(collection);
        public object?[] Keys(Inspector.Options options, object collection) => parser.Keys(options, collection);
        public object? Get(object d, object? key) => parser.Get(d, key);
        public void Set(object d, object? key, object? value) => parser.Set(d, key, value);
        public Type? ValueType(object d) => parser.ValueType(d);
        public bool Resizable(object collection) => parser.Resizable(collection);
        public bool Resizeable() => parser.Resizable(Target);
        public object Resize(object collection, int size) => parser.Resize(collection, size);
    }

    private static readonly Dictionary<string, DictionaryGUIState> guiCache = new(StringComparer.Ordinal);
    private static DateTime lastCacheRecycleCheck;
    private static readonly List<string> tempList = [];

    /// <summary>The state kept for a collection node path (null before it was first drawn).</summary>
    public static DictionaryGUIState? StateOf(string path) => guiCache.GetValueOrDefault(path);

    /// <summary>Draws the elements of <paramref name="collection"/> at <paramref name="path"/>; true when any changed.</summary>
    public static bool EditDict(Inspector inspector, string path, object collection, IDictParser parser) =>
        EditDict(inspector, path, collection, parser, DateTime.Now);

    internal static bool EditDict(Inspector inspector, string path, object collection, IDictParser parser, DateTime now)
    {
        Recycle(now);
        if (!guiCache.TryGetValue(path, out var state)) guiCache[path] = state = new DictionaryGUIState();
        // Another collection at the same path takes over the entry, including its search text; its
        // key list is rebuilt if the keys differ.
        if (state.dict is null || !state.dict.TryGetTarget(out var held) || !ReferenceEquals(held, collection))
            state.dict = new WeakReference<object>(collection);
        state.parser = parser;
        state.lastVisit = now;

        var options = inspector.options;
        var search = state.searchInput ??= new SearchInputState();
        if (parser.Size(collection) < options.showSearchAtSize) search.Clear();
        else
        {
            using (GUITools.Indent())
            using (GUITools.HorizontalScope())
                search.Update(GUITools.TextField("Search: ", search.text) ?? "", now);
        }

        var keys = parser.Keys(options, collection);
        var display = state.display;
        if (display is null || search.changed || KeysChanged(display.keys, keys)
            || display.bucketSize != options.listBucketSize || display.sort != options.sortFields)
        {
            display = state.display = new DictionaryDisplay { keys = keys, bucketSize = options.listBucketSize, sort = options.sortFields };
            // `text` decides whether to filter and `filter` what to match: a rebuild while "ab" is
            // typed but "a" is in force still matches "a". Null keys drop out of a search.
            IEnumerable<object?> result = keys;
            if (search.text.Length > 0)
                result = result.Where(k => k is not null && KeyText(k).Contains(search.filter, StringComparison.Ordinal));
            var array = result.ToArray();
            display.resultKeys = options.sortFields ? Sorted(array) : array;
        }
        return Traversal(inspector, path, collection, parser, display, 0, display.resultKeys.Length);
    }

    private static void Recycle(DateTime now)
    {
        // Skips only within the same clock second, so a check at 5.9 s does not prevent one at 6.0
        // s.
        if (now.Second == lastCacheRecycleCheck.Second && now - lastCacheRecycleCheck < TimeSpan.FromSeconds(1)) return;
        lastCacheRecycleCheck = now;
        tempList.Clear();
        // A live collection keeps its entry even when it is not drawn. Paths are gathered first so
        // that the cache is not changed while it is enumerated.
        foreach (var (path, state) in guiCache)
            if ((state.dict is null || !state.dict.TryGetTarget(out _)) && (now - state.lastVisit).TotalSeconds > 1) tempList.Add(path);
        foreach (var path in tempList) guiCache.Remove(path);
        tempList.Clear();
    }

    private static bool KeysChanged(object?[] before, object?[] now)
    {
        if (before.Length != now.Length) return true;
        // Equal keys held in different objects count as changed, which costs a rebuild but cannot
        // leave an outdated list on screen.
        for (int i = 0; i < now.Length; i++)
            if (!ReferenceEquals(before[i], now[i])) return true;
        return false;
    }

    internal static string KeyText(object? key) => key is null ? "null" : Convert.ToString(key, CultureInfo.InvariantCulture) ?? "null";

    /// <summary>Keys in display order: primitives naturally, texts by ordinal comparison, anything else (or a mix) by their texts.</summary>
    public static object?[] Sorted(object?[] keys)
    {
        if (keys.Length == 0) return keys;
        var copy = (object?[])keys.Clone();
        try
        {
            // The first key chooses the comparison. If a later key does not fit, the sort throws
            // and the text order below starts afresh from `keys`, not from the half-sorted copy:
            // 10, "b", 2 becomes 10, 2, "b".
            if (keys[0] is { } first && first.GetType().IsPrimitive)
            {
                Array.Sort(copy, Comparer<object?>.Default);
                return copy;
            }
            if (keys[0] is string)
            {
                Array.Sort(copy, (a, b) => string.CompareOrdinal((string?)a, (string?)b));
                return copy;
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidCastException or ArgumentException) { }
        return keys.OrderBy(KeyText, StringComparer.Ordinal).ToArray();
    }

    private static bool Traversal(Inspector inspector, string path, object collection, IDictParser parser, DictionaryDisplay display, int start, int end)
    {
        // At least 2, because a factor of 1 or 0 would keep the loop below from ever growing c.
        int b = Math.Max(display.bucketSize, 2);
        bool changed = false;
        if (end - start <= b)
        {
            for (int i = start; i < end; i++) changed |= InspectElement(inspector, path, collection, parser, display.resultKeys[i]);
            return changed;
        }
        // Picks the smallest power of b that gives at most b groups. With b = 10, 250 keys split
        // into 100, 100 and 50, and each 100 into ten tens. The product is computed as long to
        // avoid int overflow.
        long c = b;
        while (c * b < end - start) c *= b;
        for (int s = start; s < end; s += (int)c)
        {
            int g = (int)Math.Min(end, s + c);
            var first = display.resultKeys[s];
            var last = display.resultKeys[g - 1];
            string foldPath = path + "[" + KeyText(first) + "~" + KeyText(last) + "]";
            bool open = GUITools.Foldout(inspector.IsFoldout(foldPath), CutName(first) + ", ...");
            inspector.SetFoldout(foldPath, open);
            if (!open) continue;
            // Elements get the plain `path`, not foldPath, so their own paths stay the same when
            // the grouping changes.
            using (GUITools.Indent()) changed |= Traversal(inspector, path, collection, parser, display, s, g);
        }
        return changed;
    }

    private static bool InspectElement(Inspector inspector, string path, object collection, IDictParser parser, object? key)
    {
        var value = parser.Get(collection, key);
        // A null value has no runtime type, so the collection's declared value type stands in; it
        // may be null as well.
        var type = value?.GetType() ?? parser.ValueType(collection);
        string keyText = KeyText(key);
        return inspector.Inspect(CutName(key), path + "." + keyText, value, type, null, v =>
        {
            // A struct element comes boxed: its edited copy goes back too, or the edit would be lost.
            if (!ReferenceEquals(v, value) || v is ValueType) parser.Set(collection, key, v);
        });
    }

    /// <summary>The key's text without line feeds; from 28 characters on, its first 12, "..." and its last 12.</summary>
    public static string CutName(object? key)
    {
        string text = KeyText(key).Replace("\n", "", StringComparison.Ordinal);
        // The cut form has 27 characters, so cutting from 28 on makes the text shorter each time.
        // Only labels are cut; element paths use the full key text.
        return text.Length >= 28 ? text[..12] + "..." + text[^12..] : text;
    }
}
