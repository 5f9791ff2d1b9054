/*
 * Covers the general helpers in Utils: countdown and size text, player id text, UTC days, weighted
 * and shuffled random choice, query strings, arrays, hashing and rotation snapping. Most are pure
 * functions checked by value. The random ones are checked by repetition or by properties that hold
 * for any outcome, and only the rotation test needs a host, for its scene object.
 */
using VelmoraKit;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Toolbox;

[Collection(EngineCollection.Name)]
public class UtilsTests
{
    /// <summary>
    /// The largest unit in the format absorbs what larger units would have held: 3725 s is 01:02:05
    /// with an hour token, but 62:05 without one (62 * 60 + 5). Doubled letters pad to two digits,
    /// single ones do not.
    /// </summary>
    [Theory]
    [InlineData("%hh:%mm:%ss", 3725, "01:02:05")]
    [InlineData("%mm:%ss", 3725, "62:05")]
    [InlineData("%mm:%ss", 0, "00:00")]
    [InlineData("%mm:%ss", 59, "00:59")]
    [InlineData("%mm:%ss", 600, "10:00")]
    [InlineData("%mm:%ss", 6000, "100:00")]
    [InlineData("%hh:%mm:%ss", 86400, "24:00:00")]
    [InlineData("%dd %hh:%mm", 90061, "01 01:01")]
    [InlineData("%dd %hh:%mm", 133200, "01 13:00")] // a day token takes whole days off the hours, no more
    [InlineData("%hh:%mm:%ss", 9000, "02:30:00")]   // an hour token takes whole hours off the minutes, no more
    [InlineData("%hh:%mm:%ss", 3540, "00:59:00")]
    [InlineData("%d:%h:%m:%s", 90061, "1:1:1:1")]
    [InlineData("%ss.%ms", 61, "01.1s")] // "%m" also matches the start of "%ms" when "%mm" is absent
    [InlineData("%mm:%ss %ms", 61, "01:01 0")]
    [InlineData("no tokens", 1234, "no tokens")]
    public void Countdown_text_fills_every_token(string format, long seconds, string expected) =>
        Assert.Equal(expected, Utils.GetTimeString(format, seconds));

    /// <summary>
    /// Units step by 1024, and 5767168 / 1048576 gives 5.5M. A small positive size is not shown as
    /// zero: 50 bytes is about 0.05K and reads 0.1K, while zero and negative sizes read 0K.
    /// </summary>
    [Theory]
    [InlineData(0f, "0K")]
    [InlineData(-5f, "0K")]
    [InlineData(50f, "0.1K")]
    [InlineData(102.4f, "0.1K")]
    [InlineData(2048f, "2.0K")]
    [InlineData(1048576f, "1.0M")]
    [InlineData(5767168f, "5.5M")]
    public void FormatSize_picks_the_unit(float bytes, string expected) => Assert.Equal(expected, Utils.FormatSize(bytes));

    /// <summary>
    /// The text is lower-case hexadecimal of the id plus 0xb2c3d4, as the row for id 0 shows. The
    /// sum wraps at 64 bits, so the largest id gives one less, b2c3d3, and the subtraction on the
    /// way back must wrap as well.
    /// </summary>
    [Theory]
    [InlineData(0UL, "b2c3d4")]
    [InlineData(1UL, "b2c3d5")]
    [InlineData(123456789UL, "80e90e9")]
    [InlineData(ulong.MaxValue, "b2c3d3")]
    public void Player_id_text_round_trips(ulong id, string text)
    {
        Assert.Equal(text, Utils.PlayerIdToString(id));
        Assert.Equal(id, Utils.StringToPlayerId(text));
    }

    [Fact]
    public void Player_id_text_that_is_not_hexadecimal_is_a_format_error() =>
        Assert.Throws<FormatException>(() => Utils.StringToPlayerId("xyz"));

    /// <summary>
    /// A day is the whole number of 86400 s periods since the epoch, so 86399 and 86400 are one
    /// second apart but on different days. The order of the arguments does not matter.
    /// </summary>
    [Theory]
    [InlineData(0L, 86399L, true)]
    [InlineData(86399L, 86400L, false)]
    [InlineData(86400L, 172799L, true)]
    [InlineData(172799L, 86400L, true)]
    public void Same_day_uses_utc_days(long a, long b, bool same) => Assert.Equal(same, Utils.IsSameDay(a, b));

    [Fact]
    public void Tomorrow_is_the_next_utc_midnight()
    {
        // Tomorrow is read before now, so the difference can be 0 if midnight arrives between the
        // two calls.
        long t = Utils.GetTomorrowTimestamp();
        long now = Utils.TotalSeconds();
        Assert.Equal(0, t % 86400);
        Assert.InRange(t - now, 0, 86400);
    }

    [Fact]
    public void Weighted_choice_never_picks_a_zero_weight()
    {
        for (int i = 0; i < 200; i++)
        {
            // The array form returns an index and the dictionary form returns a key. Each has a
            // single positive weight, so the result is certain; the 200 rounds guard against a
            // rare wrong draw at a boundary.
            Assert.Equal(2, Utils.RandomByWeight(new[] { 0, 0, 5 }));
            Assert.Equal(7, Utils.RandomByWeight(new Dictionary<int, int> { [3] = 0, [7] = 4, [9] = 0 }));
        }
    }

    [Fact]
    public void Weighted_choice_without_positive_total_falls_back()
    {
        // With no positive total a list gives index 0, even when it is empty and has no such
        // index, so callers must check for that. The dictionary gives one of its keys, here 9, and
        // 0 only when it has none.
        Assert.Equal(0, Utils.RandomByWeight(new[] { 0, 0 }));
        Assert.Equal(0, Utils.RandomByWeight(new List<int>()));
        Assert.Equal(9, Utils.RandomByWeight(new Dictionary<int, int> { [3] = 0, [9] = 0 }));
        Assert.Equal(0, Utils.RandomByWeight(new Dictionary<int, int>()));
    }

    [Fact]
    public void Weighted_choice_follows_the_weights_roughly()
    {
        var counts = new int[2];
        for (int i = 0; i < 4000; i++) counts[Utils.RandomByWeight(new[] { 1, 3 })]++;
        // Weights 1 and 3 give index 1 an expected share of 0.75. Over 4000 draws the standard
        // deviation is about 0.007, so these limits are some ten deviations away and chance
        // failures are negligible.
        Assert.InRange(counts[1] / 4000.0, 0.68, 0.82);
    }

    [Fact]
    public void Random_list_is_a_permutation()
    {
        var list = Utils.GetRandomList(5, 14);
        // Both bounds are included, so 5 to 14 is ten numbers. Sorting first makes the check
        // independent of the shuffle.
        Assert.Equal(Enumerable.Range(5, 10), list.Order());
        Assert.Empty(Utils.GetRandomList(3, 2));
    }

    [Fact]
    public void Query_string_keeps_repeats_and_empty_values()
    {
        // Repeated keys are joined with a comma. Both b, without an equals sign, and c, with two,
        // read as empty. Text without a question mark is treated as the query itself.
        var q = Utils.ParseQueryString("https://x.test/link?a=1&b&a=2&c=x=y");
        Assert.Equal("1,2", q["a"]);
        Assert.Equal("", q["b"]);
        Assert.Equal("", q["c"]);
        var bare = Utils.ParseQueryString("plain");
        Assert.Single(bare.AllKeys);
        Assert.Equal("", bare["plain"]);
    }

    [Fact]
    public void Small_array_helpers()
    {
        Assert.Equal(new[] { 4 }, Utils.ArrayAdd<int>(null, 4));
        var src = new[] { 1, 2 };
        // ArrayAdd returns a new array and leaves the source at its old length, so callers must
        // keep the result.
        Assert.Equal(new[] { 1, 2, 3 }, Utils.ArrayAdd(src, 3));
        Assert.Equal(2, src.Length);
        // A null element becomes an empty piece, which keeps the others in position.
        Assert.Equal("a,,c", Utils.ArrayToString(new[] { "a", null, "c" }));
        Assert.Equal("", Utils.ArrayToString<int>(null));
        Assert.Equal(-1, Utils.ArrayFindIndex(new[] { 1, 2 }, x => x > 5));
        Assert.Null(Utils.ArrayFind<string>(null, _ => true));
        Assert.Equal(1, Utils.ArrayFindIndex(new[] { 1, 2 }, x => x > 1));
    }

    /// <summary>
    /// Because of that replacement, different texts can share a hash: "é" and "?" give the same
    /// one.
    /// </summary>
    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("é", "D1457B72C3FB323A2671125AEF3EAB5D")] // a non-ASCII character counts as "?"
    public void Md5_text_is_upper_case_hex_of_ascii(string input, string expected) =>
        Assert.Equal(expected, Utils.GetMD5Hash(input));

    /// <summary>
    /// U+200B is a zero-width space, a format character, and goes; the ordinary blank stays.
    /// </summary>
    [Fact]
    public void Validate_drops_control_and_format_characters() =>
        Assert.Equal("ab c", Utils.Validate("a\u0000b\u200B c\u0007"));

    /// <summary>
    /// This is the remainder by 100 without padding: 1205 gives 5, not 05. The remainder in C#
    /// keeps the sign, so -205 gives -5.
    /// </summary>
    [Theory]
    [InlineData(1205, "5")]
    [InlineData(100, "0")]
    [InlineData(-205, "-5")]
    public void Level_display_is_the_last_two_digits(int level, string expected) =>
        Assert.Equal(expected, Utils.GetLevelDisplay(level));

    [Fact]
    public void Stamp_text_uses_the_offset_of_that_instant()
    {
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        // 2026-01-15 12:00 UTC is winter time (+1), 2026-07-15 12:00 UTC summer time (+2).
        double winter = new DateTimeOffset(2026, 1, 15, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        double summer = new DateTimeOffset(2026, 7, 15, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        Assert.Equal("2026-01-15 13:00:00", Utils.GetTimeStampDateString(winter, "yyyy-MM-dd HH:mm:ss", berlin));
        Assert.Equal("2026-07-15 14:00:00", Utils.GetTimeStampDateString(summer, "yyyy-MM-dd HH:mm:ss", berlin));
    }

    [Fact]
    public void Quarter_turn_snapping_keeps_pitch_and_roll()
    {
        using var host = new Morvane.Hosting.HeadlessHost();
        var go = new Morvane.Scene.GameObject("building");
        // Yaw goes to the nearest quarter turn, with the switch at 45 degrees: 44 falls to 0 and
        // 46 rises to 90. -50 is the same as 310, which is 40 from 270 and 50 from 360, so it
        // gives 270.
        foreach (var (yaw, expected) in new[] { (44f, 0f), (46f, 90f), (-50f, 270f), (200f, 180f), (330f, 0f) })
        {
            go.Transform.LocalEulerAngles = new System.Numerics.Vector3(10f, yaw, 0f);
            Utils.AmendBuildingRotation(go);
            var e = go.Transform.LocalEulerAngles;
            // A yaw of 330 snaps to a full turn, which may read back as 360 or 0; the remainder
            // accepts both.
            Assert.Equal(expected, e.Y % 360f, 2);
            Assert.Equal(10f, e.X, 2);
        }
    }
}
