/*
 * Fixes the results of small helpers for record texts, ranges, emoji, collections and object
 * pools, mostly at their edges: null, empty, absent or out of range. The collection helpers are
 * called through their class names, which keeps the calls from binding to LINQ methods of the same
 * name.
 */
using OrboLume.Tests.Toolbox;
using Plexo;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Plugins;

[Collection(EngineCollection.Name)]
public class UtilityTests
{
    [Fact]
    public void Records_and_messages_split_at_their_own_delimiters()
    {
        // A delimiter at the end yields a last empty field; it is not dropped.
        Assert.Equal(["a", "b", ""], Util.DecodeStructString("a\u0001b\u0001"));
        // Messages split at U+0002 only, so a record delimited by U+0001 passes through whole and
        // can be split afterwards.
        Assert.Equal(["a\u0001b", "c"], Util.DecodeMorvaneMessage("a\u0001b\u0002c"));
        Assert.Empty(Util.DecodeStructString(null));
        Assert.Empty(Util.DecodeMorvaneMessage(""));
        Assert.Equal("", Util.EncodeStructString(null));
        // An empty field leaves two delimiters side by side, which keeps the later fields in their
        // positions.
        Assert.Equal("x\u0001\u0001y", Util.EncodeStructString(["x", "", "y"]));
    }

    [Fact]
    public void Encoding_a_record_logs_no_field()
    {
        using var log = new DebugLogCapture();

        Util.EncodeStructString(["1000123", "Ada", "tok-secret-123", "ada@example.invalid"]);

        // Makes sure something was logged, since the next check would pass on an empty log.
        Assert.NotEmpty(log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("tok-secret") || l.Line.Contains("ada@") || l.Line.Contains("1000123"));
    }

    /// <summary>
    /// The bounds may come in either order, and results stay between them: 0.01 of 0 to 10 is 0.1,
    /// rounded up to 1, while 1.5 would be 15 and ends at 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10, 0, 5)]
    [InlineData(0.01f, 0, 10, 1)]
    [InlineData(1.5f, 0, 10, 10)]
    [InlineData(0f, 3, 7, 3)]
    public void A_fraction_maps_onto_the_range_rounding_up(float value, int a, int b, int expected) =>
        Assert.Equal(expected, Util.Float01MapToInteger(value, a, b));

    /// <summary>
    /// Only the emoji goes, so the spaces on both sides of it remain and "Room  ready" has two.
    /// </summary>
    [Theory]
    [InlineData("Room 😀 ready", "Room  ready")]
    [InlineData("Kitty 🐱🐾!", "Kitty !")]
    [InlineData("café ✓", "café ✓")] // characters of the basic plane stay
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Emoji_outside_the_basic_plane_are_removed(string? text, string? expected) =>
        Assert.Equal(expected, Util.RemoveEmojiFromString(text));

    /// <summary>
    /// Half of a surrogate pair is dropped even without its partner, so the result never holds a
    /// broken character.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_removed_too() => Assert.Equal("ab", Util.RemoveEmojiFromString("a\uD83Db"));

    [Fact]
    public void Collection_helpers_answer_for_absent_and_repeated_elements()
    {
        List<string> list = ["a", "b", "a"];
        Assert.Equal(-1, IEnumerableExtensions.IndexOfEx(list, "z"));
        Assert.Equal(0, IEnumerableExtensions.IndexOfEx(list, "a"));
        Assert.Equal(-1, IEnumerableExtensions.IndexOfEx<string>(null, "a"));
        Assert.True(IEnumerableExtensions.CheckContains(list, "b"));
        Assert.Equal(["a", "a"], IEnumerableExtensions.Select(list, e => e == "a"));
        // A null condition keeps every element.
        Assert.Equal(list, IEnumerableExtensions.Select(list, null));
        // The condition is applied first and the conversion after it: "b" is dropped, then the two
        // "a" become their lengths.
        Assert.Equal([1, 1], IEnumerableExtensions.Select(list, e => e != "b", e => e.Length));
        Assert.Equal(2, IEnumerableExtensions.ToHashSet(list).Count);
        Assert.Empty(IEnumerableExtensions.ToHashSet<int>(null));
        Assert.Equal("names = {\n\ta,\n\tb,\n\ta,\n}", IEnumerableExtensions.ToStringEx(list, "names"));
        Assert.Equal("none = {\n}", IEnumerableExtensions.ToStringEx<int>(null, "none"));
    }

    /// <summary>
    /// Index 2 equals the length of the array and is the first one past its end; a negative index
    /// gets the default as well.
    /// </summary>
    [Theory]
    [InlineData(-1, "def")]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(2, "def")]
    public void An_index_outside_the_array_gives_the_default(int index, string expected) =>
        Assert.Equal(expected, ArrayExtensions.GetWithDefault(new[] { "a", "b" }, index, "def"));

    [Fact]
    public void Array_list_and_dictionary_helpers_accept_null()
    {
        Assert.Equal("def", ArrayExtensions.GetWithDefault<string>(null, 0, "def"));
        Assert.Equal([1, 2], ArrayExtensions.Append(new[] { 1 }, 2));
        Assert.Equal([1, 2, 3], ArrayExtensions.AppendEnumerable(new[] { 1 }, [2, 3]));
        Assert.Empty(ArrayExtensions.ToList<int>(null));
        // A null list counts as empty, so the result holds just the appended items.
        Assert.Equal([4, 5], ListExtensions.Append(null, [4, 5]));
        Assert.Equal(7, Plexo.DictionaryExtensions.GetDefault<string, int>(null, "k", 7));
        Assert.Equal(3, Plexo.DictionaryExtensions.GetDefault(new Dictionary<string, int> { ["k"] = 3 }, "k", 7));
        Assert.Null(Plexo.DictionaryExtensions.GetValue(new Dictionary<string, string>(), "k"));
    }

    /// <summary>
    /// Halving is integer division: five objects leave two, and a single one leaves none.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(4, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Shrinking_a_pool_keeps_half_of_its_objects_rounded_down(int cached, int left)
    {
        var pool = new ObjectPoolImp<List<int>>();
        for (int i = 0; i < cached; i++) pool.Free(new List<int>());

        pool.Shrink();

        Assert.Equal(left, pool.CachedCount);
    }

    [Fact]
    public void A_pool_hands_back_the_last_returned_object_and_refuses_other_types()
    {
        // This pool is shared by everyone who asks for the type. The test frees its own two
        // objects first, so they are the next to come out whatever the pool held before.
        var pool = ObjectPool.Get<Stack<string>>();
        var first = new Stack<string>();
        var second = new Stack<string>();
        pool.Free(first);
        pool.Free(second);
        // An object of another type is ignored without an exception. Had it been kept, it would
        // have been the next one handed out.
        pool.Free("not a stack");

        Assert.Same(second, pool.AllocTyped());
        Assert.Same(first, pool.Alloc());
        // Both returned objects are taken by now, and the pool must still supply one.
        Assert.NotNull(pool.AllocTyped());
        Assert.Same(pool, ObjectPool.Get<Stack<string>>());
        Assert.Contains(pool, ObjectPool.m_AllPools);
    }
}
