/*
 * Checks the data inspector at three depths. The first class calls the visualizer choice and the
 * helpers for keys, search, dates and resizing directly, with no engine running. The drawing tests
 * put an inspector on a headless host, open nodes by path or by tap, type into fields, and then
 * read either the drawn items or the inspected object. The last class covers the in-game switch,
 * the object it makes and the log silencer. A change to an option, a fold-out or the root shows in
 * the drawn items only after the host has stepped, so the helpers step before they return.
 */
using System.Collections;
using System.Numerics;
using DataInspector;
using Morvane.Hosting;
using Morvane.Immediate;
using Morvane.Input;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Debug;

public class InspectorChoiceTests
{
    /// <summary>
    /// Not generic itself: only its base, List&lt;int&gt;, leads to the list visualizer.
    /// </summary>
    private sealed class DerivedList : List<int>;

    /// <summary>
    /// Derives straight from object, so no base class can identify it as a dictionary; the
    /// IDictionary interface is all there is to find. The work is handed to a Hashtable.
    /// </summary>
    private sealed class OwnDictionary : IDictionary
    {
        private readonly Hashtable _inner = [];
        public object? this[object key] { get => _inner[key]; set => _inner[key] = value; }
        public bool IsFixedSize => false;
        public bool IsReadOnly => false;
        public ICollection Keys => _inner.Keys;
        public ICollection Values => _inner.Values;
        public int Count => _inner.Count;
        public bool IsSynchronized => false;
        public object SyncRoot => this;
        public void Add(object key, object? value) => _inner.Add(key, value);
        public void Clear() => _inner.Clear();
        public bool Contains(object key) => _inner.Contains(key);
        public IDictionaryEnumerator GetEnumerator() => _inner.GetEnumerator();
        public void Remove(object key) => _inner.Remove(key);
        public void CopyTo(Array array, int index) => _inner.CopyTo(array, index);
        IEnumerator IEnumerable.GetEnumerator() => _inner.GetEnumerator();
    }

    private enum Colour { Red }

    /// <summary>
    /// Each row is a type, an optional mark and the visualizer expected. The mark goes before the
    /// type: a plain int gets the primitive visualizer, while an int marked as a Unix timestamp
    /// gets the timestamp one. A null type counts as primitive, and types with no closer match,
    /// such as Uri, end at the composite visualizer.
    /// </summary>
    public static TheoryData<Type?, IMark?, Type> Choices => new()
    {
        { null, null, typeof(PrimitiveVisualizer) },
        { typeof(int), null, typeof(PrimitiveVisualizer) },
        { typeof(char), null, typeof(PrimitiveVisualizer) },
        { typeof(int), new UnixTimestampAttribute(), typeof(UnixTimeStampVisualizer) },
        { typeof(Colour), null, typeof(EnumVisualizer) },
        { typeof(string), null, typeof(StringVisualizer) },
        { typeof(DateTime), null, typeof(DateTimeVisualizer) },
        { typeof(TimeSpan), null, typeof(TimeSpanVisualizer) },
        { typeof(int[]), null, typeof(ArrayVisualizer) },
        { typeof(List<string>), null, typeof(ListVisualizer) },
        { typeof(DerivedList), null, typeof(ListVisualizer) },          // base walk through the generic definition
        { typeof(Dictionary<string, int>), null, typeof(DictionaryVisualizer) },
        { typeof(OwnDictionary), null, typeof(DictionaryVisualizer) },  // interface search
        { typeof(HashSet<int>), null, typeof(HashSetVisualizer) },
        { typeof(Action), null, typeof(MulticastDelegateVisualizer) },
        { typeof(string).GetType(), null, typeof(StaticVisualizer) },    // a type description
        { typeof(GameObject), null, typeof(MorvaneObjectVisualizer) },
        { typeof(Vector3), null, typeof(MorvaneTypeVisualizer) },
        { typeof(Morvane.Rendering.Bounds), null, typeof(MorvaneTypeVisualizer) },
        { typeof(Uri), null, typeof(CompositeVisualizer) },
        { typeof(KeyValuePair<int, int>), null, typeof(CompositeVisualizer) },
    };

    /// <summary>
    /// IsType accepts the exact class only, so a derived visualizer would fail here. Asking twice
    /// must give the same instance, which means that one visualizer serves many values and cannot
    /// keep state for a single one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_kind_of_value_gets_its_visualizer(Type? type, IMark? mark, Type expected)
    {
        var inspector = new Inspector();
        Assert.IsType(expected, inspector.ChooseVisualizer(type, mark));
        Assert.Same(inspector.ChooseVisualizer(type, mark), inspector.ChooseVisualizer(type, mark));
    }

    /// <summary>
    /// Types and marks are registered through the same methods, so a mark's visualizer is removed
    /// by the attribute type. Without it the marked int throws and does not fall back to the
    /// primitive visualizer. The first ChooseVisualizer call closes registration, so both changes
    /// have to come before it. The null check uses a new inspector, which is still open.
    /// </summary>
    [Fact]
    public void A_mark_without_a_visualizer_fails_and_registration_closes_once_a_value_was_met()
    {
        var inspector = new Inspector();
        inspector.SetVisualizer(typeof(Uri), new StringVisualizer());
        inspector.RemoveVisualizer(typeof(UnixTimestampAttribute));
        Assert.IsType<StringVisualizer>(inspector.ChooseVisualizer(typeof(Uri)));
        Assert.Throws<NotImplementedException>(() => inspector.ChooseVisualizer(typeof(int), new UnixTimestampAttribute()));
        var failure = Assert.Throws<InvalidOperationException>(() => inspector.SetVisualizer(typeof(int), new StringVisualizer()));
        Assert.Equal("Can not setup visualizer after Inspect()", failure.Message);
        Assert.Throws<ArgumentNullException>(() => new Inspector().SetVisualizer(null!, new StringVisualizer()));
    }

    /// <summary>
    /// A key of 28 characters or more keeps its first 12 and last 12 around three dots, which makes
    /// 27, the longest length shown whole. Line breaks are dropped.
    /// </summary>
    [Theory]
    [InlineData("short", "short")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0", "abcdefghijklmnopqrstuvwxyz0")]     // 27 characters: whole
    [InlineData("abcdefghijklmnopqrstuvwxyz01", "abcdefghijkl...qrstuvwxyz01")]   // 28: cut
    [InlineData("line\nbreak", "linebreak")]
    [InlineData(null, "null")]
    public void Long_keys_are_cut_in_the_middle(string? key, string shown) => Assert.Equal(shown, GUIContainerTools.CutName(key));

    /// <summary>
    /// Numbers are ordered by value: as texts, 10 would come before 2. An int and a string cannot
    /// be compared with each other, so the mixed list is compared as "1" and "a".
    /// </summary>
    [Fact]
    public void Sorted_keys_follow_ordinal_text_order_and_a_mix_falls_back_to_texts()
    {
        Assert.Equal(["B", "a", "b"], GUIContainerTools.Sorted(["b", "B", "a"]));
        Assert.Equal([1, 2, 10], GUIContainerTools.Sorted([10, 2, 1]));
        Assert.Equal(["Blue", "Green", "Red"], GUIContainerTools.Sorted([ConsoleColor.Red, ConsoleColor.Blue, ConsoleColor.Green]).Select(k => k!.ToString()));
        Assert.Equal([1, "a"], GUIContainerTools.Sorted([1, "a"]));
    }

    // Each step: seconds since the start, the field's text at that pass, the filter after it.
    [Theory]
    [InlineData("0:a:|0.3:a:|0.6:a:a")]                                  // one keystroke: applied half a second after it
    [InlineData("0:a:|0.2:ab:|0.4:abc:|0.6:abcd:|0.8:abcde:|1.01:abcdef:abcdef|1.2:abcdefg:abcdef|2.05:abcdefgh:abcdefgh")] // typing on: once a second
    [InlineData("0:a:|0.6:a:a|0.7::a|1.3::")]                            // emptied: the filter follows after the pause
    public void The_search_filter_waits_for_a_pause_in_typing(string steps)
    {
        // The time is passed in, so no test has to wait. In the second case the keystrokes come
        // 0.2 s apart and never leave a pause of half a second, yet the filter is applied at 1.01
        // s, over a second after the start, and again at 2.05 s. At 1.2 s it still holds the older
        // text.
        var state = new GUIContainerTools.SearchInputState();
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        foreach (var step in steps.Split('|'))
        {
            var parts = step.Split(':');
            state.Update(parts[1], start.AddSeconds(double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)));
            Assert.True(parts[2] == state.filter, $"at {parts[0]} s the filter is '{state.filter}', not '{parts[2]}'");
        }
    }

    /// <summary>
    /// The numbers arrive boxed, so 3 against 3 has to be compared by value and not by reference.
    /// Null equals only null, and a change to null is applied like any other.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false, 3)]
    [InlineData(3, 4, true, 4)]
    [InlineData(null, null, false, null)]
    [InlineData(null, 5, true, 5)]
    [InlineData(3, null, true, null)]
    public void Applying_a_value_tells_whether_it_changed(object? data, object? income, bool changed, object? after)
    {
        Assert.Equal(changed, Inspector.ApplyValueIfNotEqual(ref data, income));
        Assert.Equal(after, data);
    }

    /// <summary>
    /// The stamp is in whole seconds: ten seconds after the start of 1970 reads as 10. One second
    /// before it gives the message in place of -1.
    /// </summary>
    [Theory]
    [InlineData(1969, 12, 31, 23, 59, 59, "[Bad date: Under 1970 UTC]")]
    [InlineData(1970, 1, 1, 0, 0, 10, "10")]
    public void A_date_reads_as_a_unix_stamp(int y, int mo, int d, int h, int mi, int s, string text) =>
        Assert.Equal(text, DateTimeVisualizer.UnixText(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc)));

    /// <summary>
    /// An array has a fixed length, so ResizeArray hands back the result, while Resize changes the
    /// list it is given. New string slots differ between the two: empty texts in the array, null in
    /// the list. Throws wants exactly ArgumentException for the negative length, not a class
    /// derived from it.
    /// </summary>
    [Fact]
    public void Resizing_makes_empty_texts_and_zeros_and_leaves_class_list_slots_empty()
    {
        var array = (string[])TypeTools.ResizeArray(new[] { "a", "b" }, 4);
        Assert.Equal(["a", "b", "", ""], array);
        var texts = new List<string?> { "a", "b" };
        new ListVisualizer().Resize(texts, 4);
        Assert.Equal(["a", "b", null, null], texts);
        var numbers = new List<int> { 5 };
        new ListVisualizer().Resize(numbers, 3);
        Assert.Equal([5, 0, 0], numbers);
        Assert.Throws<ArgumentException>(() => TypeTools.ResizeArray(array, -1));
    }
}

/// <summary>The inspector drawn on the real immediate-mode GUI, edited through taps and typed keys.</summary>
[Collection(EngineCollection.Name)]
public sealed class InspectorDrawingTests : IDisposable
{
    /// <summary>
    /// Being a struct, it is copied when read, so an edit to x reaches its owner only if the whole
    /// value is stored back.
    /// </summary>
    public struct Pair { public int x; public int y; }

    public sealed class Sample
    {
        public int count = 3;
        public byte small = 250;
        public uint big = 7;
        public long wide = 9;
        public Pair pair;
        public Vector3 position = new(1, 2, 3);
        public Sample? child;
        public Sample? self;
        public List<int> list = [];
        public Dictionary<string, int> table = [];
        public HashSet<string> set = [];
        public int this[int i] => i;
        public int Throws => throw new InvalidOperationException("getter fails");
        public Sample Cycle => this;
        public int WriteOnly { set { } }
    }

    /// <summary>
    /// Root is read again on each pass, so a test can swap it after construction and see the new
    /// one at the next step. The callback stores a replaced root. Scroll is a field because the
    /// position has to last from one pass to the next.
    /// </summary>
    private sealed class Host : GuiBehaviour
    {
        public Inspector Inspector = new();
        public object? Root;
        public Vector2 Scroll;

        protected override void OnGUI(ImmediateGui gui)
        {
            gui.BeginArea(new Morvane.Mathematics.Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight));
            using (GUITools.Scroll(ref Scroll)) Inspector.Inspect("root", "root", Root, null, null, v => Root = v);
            gui.EndArea();
        }
    }

    private readonly HeadlessHost _host = GameHost.Create();
    private readonly Host _inspector;
    private readonly Sample _sample = new();

    /// <summary>
    /// Root is set before the first step so that the first pass already draws the sample, and a
    /// test can look for controls at once.
    /// </summary>
    public InspectorDrawingTests()
    {
        _inspector = new GameObject(_host.Engine, "InspectorHost").AddComponent<Host>();
        _inspector.Root = _sample;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private ImmediateGui Gui => ImmediateGui.Of(_host.Engine);

    /// <summary>
    /// A missing control fails with the names that were drawn, which usually shows whether a parent
    /// node is still closed.
    /// </summary>
    private GameObject Control(string name) =>
        Gui.Root!.Transform.FindPath(name)?.GameObject ?? throw new Xunit.Sdk.XunitException(
            $"no control '{name}' (drawn: {string.Join(", ", Gui.Items.Select(i => i.Name))})");

    private float Width(string name) => Gui.Items.Single(i => i.Name == name).Area.Width;

    private void Tap(string name)
    {
        _host.Tap(Control(name));
        _host.Step();
    }

    /// <summary>
    /// Backspace is pressed 12 times, with a step while the key is down so that each press is seen
    /// by a pass. A text longer than 12 characters would keep its rest. With an empty text the
    /// field is only emptied.
    /// </summary>
    private void Edit(string field, string text)
    {
        Tap(field);
        for (int i = 0; i < 12; i++)
        {
            _host.Input.KeyDown(Key.Backspace);
            _host.Step();
            _host.Input.KeyUp(Key.Backspace);
        }
        _host.Input.Type(text);
        _host.Step(2);
    }

    /// <summary>
    /// Opens nodes by path without tapping: members are joined by dots, as in root.pair, and
    /// buckets are written as root.list[0~3]. A node is drawn only when its parents are open too,
    /// so callers name the whole chain.
    /// </summary>
    private void Open(params string[] paths)
    {
        foreach (var p in paths) _inspector.Inspector.SetFoldout(p, true);
        _host.Step();
    }

    [Fact]
    public void Tapping_a_fold_out_opens_the_node_and_a_typed_number_is_written_into_the_field()
    {
        Assert.DoesNotContain(Gui.Items, i => i.Name == "count");
        Assert.Equal(10f, Width("Foldout root"));
        Tap("Foldout root");
        Assert.True(_inspector.Inspector.IsFoldout("root"));
        Edit("count", "42");
        Assert.Equal(42, _sample.count);
    }

    /// <summary>
    /// The byte keeps the low 8 bits, 300 - 256 = 44, and -1 in 32 unsigned bits is 4294967295. The
    /// results are widened to long, which holds all four field types.
    /// </summary>
    [Theory]
    [InlineData("small", "300", 44L)]            // reduced to the byte's width
    [InlineData("big", "-1", 4294967295L)]       // reduced to 32 bits
    [InlineData("count", "", 0L)]                // an emptied 32-bit field is 0
    [InlineData("wide", "", 9L)]                 // an emptied 64-bit field keeps its value
    public void A_number_field_reads_back_what_is_typed_by_its_type(string field, string typed, long expected)
    {
        Open("root");
        Edit(field, typed);
        long actual = field switch { "small" => _sample.small, "big" => _sample.big, "count" => _sample.count, _ => _sample.wide };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_struct_field_edited_inside_the_object_is_written_back_at_once()
    {
        Open("root", "root.pair");
        Edit("x", "5");
        Assert.Equal(5, _sample.pair.x);
        // A vector shows its parts straight under its row, without a fold-out.
        Assert.Contains(Gui.Items, i => i.Name == "Z");
        Assert.DoesNotContain(Gui.Items, i => i.Name == "Foldout position");
    }

    /// <summary>
    /// The count of 3 shows that the new child went through its field initializers. Once it exists,
    /// the button beside it is named Clear in place of Create.
    /// </summary>
    [Fact]
    public void A_missing_object_shows_its_type_and_the_plus_button_makes_one()
    {
        Open("root");
        Assert.Contains(Gui.Items, i => i.Text == "null [Sample]");
        Assert.Equal(20f, Width("Create child"));
        Tap("Create child");
        Assert.NotNull(_sample.child);
        Assert.Equal(3, _sample.child!.count);
        Assert.Equal(20f, Width("Clear child"));
    }

    /// <summary>
    /// Gathers members that are awkward to read by reflection: an indexer, which appears there as a
    /// property named Item and needs an argument, a getter that throws, a property without a
    /// getter, and two ways back to the same object.
    /// </summary>
    public sealed class Odd
    {
        public Odd? self;
        public int this[int i] => i;
        public int Throws => throw new InvalidOperationException("getter fails");
        public Odd Cycle => this;
        public int WriteOnly { set { } }
        private static int s_hidden = 4;
        public static int Hidden => s_hidden;
    }

    /// <summary>
    /// Fold-outs are kept by path and not by object. The same instance is therefore open at
    /// root.self.self and closed one level below, and that is what ends the drawing of the cycle.
    /// </summary>
    [Fact]
    public void Indexers_failing_getters_write_only_members_and_cycles_draw_without_failing()
    {
        var odd = new Odd();
        odd.self = odd;
        _inspector.Root = odd;
        _inspector.Inspector.options.showProperties = true;
        _inspector.Inspector.options.showNonPublicFields = true;
        _inspector.Inspector.options.showStaticFields = true;
        Open("root", "root.self", "root.self.self", "root.Cycle", "root.Cycle.Cycle");
        _host.Step(3);
        Assert.Contains(Gui.Items, i => i.Name == "WriteOnly = unreadable");
        Assert.Contains(Gui.Items, i => i.Name == "s_hidden");
        Assert.DoesNotContain(Gui.Items, i => i.Name == "Label Throws");
        Assert.DoesNotContain(Gui.Items, i => i.Name == "Label Item");
        // One "self" row under each opened level (root, self, self.self, Cycle, Cycle.Cycle); nothing deeper opened.
        Assert.Equal(5, Gui.Items.Count(i => i.Name == "Foldout self"));
    }

    public sealed class Statics
    {
        public static int shared = 5;
        public static int SharedProperty => 6;
        public int own = 1;
        public Pair Prop { get; set; }
    }

    /// <summary>
    /// After asType and properties come the expected presence of shared and of SharedProperty. The
    /// instance field own is expected exactly when the root is an object and not a type.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]    // a type description: its static fields
    [InlineData(true, true, true, true)]      // and its static properties
    [InlineData(false, true, false, false)]
    public void Static_members_show_on_a_type_description_and_not_on_a_plain_object(bool asType, bool properties, bool field, bool property)
    {
        _inspector.Root = asType ? typeof(Statics) : new Statics();
        _inspector.Inspector.options.showProperties = properties;
        Open("root");
        Assert.Equal(field, Gui.Items.Any(i => i.Name == "shared"));
        Assert.Equal(property, Gui.Items.Any(i => i.Name == "SharedProperty"));
        Assert.Equal(!asType, Gui.Items.Any(i => i.Name == "own"));
    }

    /// <summary>
    /// The getter returns a copy of the struct, and the edit stays in that copy. Prop has a setter,
    /// but the inspector is expected not to call it, unlike the struct field above, which is
    /// written back.
    /// </summary>
    [Fact]
    public void A_struct_read_from_a_property_is_edited_but_not_written_back()
    {
        var statics = new Statics();
        _inspector.Root = statics;
        _inspector.Inspector.options.showProperties = true;
        Open("root", "root.Prop");
        Edit("x", "5");
        Assert.Equal(0, statics.Prop.x);
    }

    /// <summary>
    /// Thirty elements are listed plainly; one more groups them by 30 into 0 to 29 and 30 alone.
    /// Both buckets start closed, so no element row is drawn. The values start at 100, which keeps
    /// them apart from the index labels.
    /// </summary>
    [Theory]
    [InlineData(30, 30, new string[0])]
    [InlineData(31, 0, new[] { "0, ...", "30, ..." })]
    public void A_long_list_is_grouped_into_buckets(int count, int rows, string[] buckets)
    {
        _inspector.Root = Enumerable.Range(100, count).ToList();
        Open("root");
        Assert.Equal(buckets, Buckets());
        // Element rows are the list's number fields, labelled with their index.
        Assert.Equal(rows, Gui.Items.Count(i => i.Kind == ImmediateGui.ItemKind.TextField && int.TryParse(i.Name, out _)));
        if (count > 30)
        {
            Tap("Foldout 30, ...");
            // A bucket's path holds its first and last index, both included, so the bucket with
            // the single element 30 is 30~30.
            Assert.True(_inspector.Inspector.IsFoldout("root[30~30]"));
        }
    }

    private string[] Buckets() => Gui.Items
        .Where(i => i.Name.StartsWith("Foldout ", StringComparison.Ordinal) && i.Name.EndsWith(", ...", StringComparison.Ordinal))
        .Select(i => i.Name["Foldout ".Length..]).ToArray();

    /// <summary>
    /// With 2 in use for the size of 0, five elements are grouped by 2 × 2 into 0~3 and 4~4. The
    /// opened bucket's own buckets follow it directly in the drawn order, which is why "0, ..."
    /// appears twice.
    /// </summary>
    [Fact]
    public void A_bucket_size_under_two_counts_as_two()
    {
        _inspector.Inspector.options.listBucketSize = 0;
        _sample.list.AddRange([1, 2, 3, 4, 5]);
        Open("root", "root.list");
        Assert.Equal(["0, ...", "4, ..."], Buckets());
        Open("root.list[0~3]");
        // The first bucket of 4 opens into two buckets of 2.
        Assert.Equal(["0, ...", "0, ...", "2, ...", "4, ..."], Buckets());
    }

    /// <summary>
    /// The table and the set are filled to the same count and both opened, yet just one search
    /// field is expected at ten.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Only_a_collection_of_ten_or_more_gets_a_search_field(int count, bool search)
    {
        foreach (var i in Enumerable.Range(0, count))
        {
            _sample.table["k" + i] = i;
            _sample.set.Add("s" + i);
        }
        Open("root", "root.table", "root.set");
        Assert.Equal(search ? 1 : 0, Gui.Items.Count(i => i.Name == "Search: "));
    }
}

/// <summary>
/// The switch is static and outlives a single test, so these tests share the engine collection and
/// each one makes its own host.
/// </summary>
[Collection(EngineCollection.Name)]
public class InspectorHostTests
{
    /// <summary>
    /// In a development build, switching on twice keeps the one object. Outside it the switch reads
    /// back as off and no object is made.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_in_game_inspector_switch_makes_one_object_and_a_fresh_one_after_off(bool development)
    {
        using var host = GameHost.Create(new Morvane.EngineOptions { IsDevelopmentBuild = development });
        global::Framework.InGameMemInspector.On = true;
        var first = global::Framework.InGameMemInspector.Object;
        global::Framework.InGameMemInspector.On = true;
        host.Step();
        Assert.Equal(development, global::Framework.InGameMemInspector.On);
        if (!development)
        {
            Assert.Null(host.Engine.FindObject("Framework.InGameMemInspector"));
            return;
        }
        Assert.Same(first, global::Framework.InGameMemInspector.Object);
        Assert.Single(host.Engine.FindComponents<MBCodeMemInspector>());
        var inspector = first!.GetComponent<MBCodeMemInspector>()!.v;
        // Leaves a trace in the first inspector: if "options" were still open after the switch
        // goes off and on, the old state would have been carried over.
        inspector.SetFoldout("options", true);
        global::Framework.InGameMemInspector.On = false;
        global::Framework.InGameMemInspector.On = true;
        host.Step();
        var second = global::Framework.InGameMemInspector.Object!;
        Assert.NotSame(first, second);
        Assert.False(second.GetComponent<MBCodeMemInspector>()!.v.IsFoldout("options"));
        Assert.Single(host.Engine.FindComponents<MBCodeMemInspector>());
    }

    [Theory]
    [InlineData("Framework.Main", "Foldout Framework.Main")]
    [InlineData("No.Such.Type", "No.Such.Type = null")]
    public void The_typed_type_shows_its_static_members_or_one_null_row(string typed, string row)
    {
        using var host = GameHost.Create();
        global::Framework.InGameMemInspector.On = true;
        var mem = global::Framework.InGameMemInspector.Object!.GetComponent<MBCodeMemInspector>()!;
        // The type name is put straight into the component's field, and the step draws the roots
        // with it. An unknown name gives a row reading null and must not stop the roots that
        // follow.
        mem.inputType = typed;
        host.Step();
        var items = ImmediateGui.Of(host.Engine).Items;
        Assert.Contains(items, i => i.Name == row);
        // The roots after it are drawn as well.
        Assert.Contains(items, i => i.Name == "Foldout LightmapSettings");
        Assert.Contains(items, i => i.Name == "Foldout Inspector Options");
    }

    /// <summary>
    /// The capture is opened before the silencer is added, so a line that got through would be
    /// recorded. DestroyImmediate ends the silence without a step, and the very next line is heard.
    /// </summary>
    [Fact]
    public void The_log_silencer_drops_every_line_until_it_goes()
    {
        using var host = GameHost.Create();
        using var capture = Morvane.EngineLog.Capture();
        var go = new GameObject(host.Engine, "Silencer");
        go.AddComponent<CKLog>();
        Morvane.EngineLog.Error("dropped");
        Morvane.EngineLog.Exception(new InvalidOperationException("dropped too"));
        host.Engine.DestroyImmediate(go);
        Morvane.EngineLog.Info("heard");
        Assert.Equal(["heard"], capture.Entries.Select(e => e.Message));
    }
}
