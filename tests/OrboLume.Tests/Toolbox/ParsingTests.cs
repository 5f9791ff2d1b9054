/*
 * Pins down how text from configuration and mail becomes numbers, vectors, camera poses, reward
 * items and dates, and how times become text again. The parsers are lenient: bad input mostly
 * gives zero or a default instead of an exception, and some cases also log an error, which the
 * tests catch with a DebugLogCapture opened before the call. The rows therefore matter most at the
 * edges, where each parser has its own fallback.
 */
using System.Numerics;
using Framework;
using Gameplay;
using Morvane.Mathematics;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Toolbox;

[Collection(EngineCollection.Name)]
public class ParsingTests
{
    /// <summary>
    /// Blanks around the number and a leading plus are accepted. 2147483648 is one more than
    /// int.MaxValue and gives 0 rather than wrapping to a negative number; a fraction is refused,
    /// not cut.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -7 ", -7)]
    [InlineData("+3", 3)]
    [InlineData("2147483648", 0)]
    [InlineData("1.5", 0)]
    [InlineData("abc", 0)]
    [InlineData(null, 0)]
    public void StringToInt_reads_decimal_or_gives_zero(string? text, int expected) =>
        Assert.Equal(expected, StringUtils.StringToInt(text));

    [Theory]
    [InlineData("7", 7u)]
    [InlineData("-1", 0u)]
    [InlineData("4294967296", 0u)]
    public void StringToUInt_refuses_negative_and_large(string text, uint expected) =>
        Assert.Equal(expected, StringUtils.StringToUInt(text));

    /// <summary>
    /// Positions are kept: an empty or bad piece becomes 0 instead of being dropped, so "1,,3"
    /// still has 3 at index 2. Empty text counts as one empty piece and gives a single 0, whereas
    /// null gives an empty list.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 0 })]
    [InlineData("1,,3", new[] { 1, 0, 3 })]
    [InlineData("4, 5", new[] { 4, 5 })]
    [InlineData("9,x", new[] { 9, 0 })]
    public void StringToIntList_keeps_every_piece(string text, int[] expected) =>
        Assert.Equal(expected, StringUtils.StringToIntList(text));

    [Fact]
    public void StringToIntList_of_null_logs_and_gives_an_empty_list()
    {
        using var log = new DebugLogCapture();
        Assert.Empty(StringUtils.StringToIntList(null));
        Assert.True(log.HasError);
    }

    /// <summary>
    /// Numbers after the third are ignored, but with fewer than three, or one bad number, the whole
    /// vector is zero; "1,a,3" does not become (1, 0, 3).
    /// </summary>
    public static TheoryData<string?, Vector3> Vectors => new()
    {
        { "1,2,3", new Vector3(1, 2, 3) },
        { "1,2,3,4", new Vector3(1, 2, 3) },
        { "-0.5, 2.25 ,1e2", new Vector3(-0.5f, 2.25f, 100f) },
        { "1,2", Vector3.Zero },
        { "1,a,3", Vector3.Zero },
        { null, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void StringToVector3_reads_three_numbers(string? text, Vector3 expected) =>
        Assert.Equal(expected, StringUtils.StringToVector3(text));

    [Fact]
    public void Camera_pose_with_three_pieces_is_read()
    {
        // The pieces are position, Euler angles in degrees and field of view, separated by
        // semicolons.
        Assert.True(StringUtils.ParsePosAndRot("1,2,3;0,90,0;60", out var pos, out var rot, out var fov));
        Assert.Equal(new Vector3(1, 2, 3), pos);
        Assert.Equal(60f, fov);
        var turned = Vector3.Transform(Vector3.UnitZ, rot);
        Assert.Equal(1f, turned.X, 4); // a quarter turn about Y takes forward to +X
        Assert.Equal(MathX.Euler(0, 90, 0), rot);
    }

    /// <summary>
    /// The fallback is all or nothing: with "wide" as the field of view, the valid position 1,2,3
    /// is also discarded and all three outputs take their defaults. Exactly three pieces are
    /// required, so a fourth fails too.
    /// </summary>
    [Theory]
    [InlineData("1,2,3;0,90,0")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1,2,3;0,90,0;wide")]
    [InlineData("1,2,3;0,90,0;60;7")]
    public void Camera_pose_falls_back_to_defaults(string? text)
    {
        Assert.False(StringUtils.ParsePosAndRot(text, out var pos, out var rot, out var fov));
        Assert.Equal(Vector3.One, pos);
        Assert.Equal(Quaternion.Identity, rot);
        Assert.Equal(55f, fov);
    }

    [Fact]
    public void Camera_pose_with_a_bad_vector_keeps_the_rest()
    {
        // A bad vector inside a well-formed triple is not a failure: the call returns true and the
        // position is Vector3.Zero, not the Vector3.One of the full fallback.
        Assert.True(StringUtils.ParsePosAndRot("1,2;0,90,0;60", out var pos, out _, out var fov));
        Assert.Equal(Vector3.Zero, pos);
        Assert.Equal(60f, fov);
    }

    [Fact]
    public void Reward_lists_split_at_semicolons()
    {
        var items = StringUtils.StringToAwards("1001,50;1003,2");
        Assert.Equal([(UserData.ResourceId.Coin, 50), (UserData.ResourceId.Hint, 2)], items.Select(i => (i.id, i.count)));

        // The empty piece after the last semicolon still yields an item, with id 0 and count 0, so
        // code that walks the list must expect such an entry.
        var trailing = StringUtils.StringToAwards("1001,50;1003,2;");
        Assert.Equal(3, trailing.Count);
        Assert.Equal((UserData.ResourceId)0, trailing[2].id);
        Assert.Equal(0, trailing[2].count);

        Assert.Empty(StringUtils.StringToAwards(null));
    }

    /// <summary>
    /// The reward's type decides whether anything is granted; the id alone is not enough, as the
    /// "room" row with a valid coin id shows. The value is unsigned, so 4000000000 exceeds
    /// int.MaxValue (2147483647) and is capped there instead of turning negative.
    /// </summary>
    [Theory]
    [InlineData("cur", 1001u, 50u, 1001, 50)]
    [InlineData("item", 1003u, 2u, 1003, 2)]
    [InlineData("room", 1001u, 50u, 0, 0)]          // any other type grants nothing
    [InlineData("", 1001u, 50u, 0, 0)]
    [InlineData("cur", 1001u, 4000000000u, 1001, int.MaxValue)] // a count past the largest an item holds stays positive
    public void A_mail_reward_becomes_an_item_only_for_currencies_and_items(string type, uint id, uint value, int expectedId, int expectedCount)
    {
        var reward = new VelmoraKit.Network.API.Protocol.Mail.Types.Reward { RewardType = type, RewardId = id, RewardValue = value };
        var item = StringUtils.RewardsToAward(reward);
        Assert.Equal(((UserData.ResourceId)expectedId, expectedCount), (item.id, item.count));
        Assert.Equal(((UserData.ResourceId)0, 0), (StringUtils.RewardsToAward(null).id, StringUtils.RewardsToAward(null).count));
    }

    /// <summary>
    /// A missing or unreadable count gives 0 while the id is kept.
    /// </summary>
    [Theory]
    [InlineData("1001,50", 1001, 50)]
    [InlineData("1002,lots", 1002, 0)]
    [InlineData("1007", 1007, 0)]
    [InlineData(" 1004 , 3 ", 1004, 3)]
    public void Item_text_is_id_and_count(string text, int id, int count)
    {
        var item = ItemData.Parse(text);
        Assert.Equal((UserData.ResourceId)id, item.id);
        Assert.Equal(count, item.count);
    }

    [Fact]
    public void Item_text_without_count_is_logged()
    {
        using var log = new DebugLogCapture();
        ItemData.Parse("1007");
        Assert.True(log.HasError);
        // ToString writes the same id,count form that Parse reads.
        Assert.Equal("1001,50", new ItemData(UserData.ResourceId.Coin, 50).ToString());
    }

    [Fact]
    public void Date_text_has_two_blanks_and_local_time()
    {
        // The expected text is worked out in the machine's own zone, so the test passes wherever
        // it runs.
        var expected = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local).ToString("yyyy-MM-dd  HH:mm:ss");
        Assert.Equal(expected, TimeUtils.GetDateByTimeStamp(0));
        Assert.Equal("1970-01-01  00:00:00", TimeUtils.GetDateTimeString(DateTime.UnixEpoch, TimeZoneInfo.Utc));
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        // Berlin is two hours ahead of UTC in July, so 00:30 becomes 02:30. In December it is one
        // hour ahead, and that row also shows that a DateTime of unspecified kind is taken as UTC.
        Assert.Equal("2026-07-01  02:30:00", TimeUtils.GetDateTimeString(new DateTime(2026, 7, 1, 0, 30, 0, DateTimeKind.Utc), berlin));
        Assert.Equal("2026-12-01  01:30:00", TimeUtils.GetDateTimeString(new DateTime(2026, 12, 1, 0, 30, 0, DateTimeKind.Unspecified), berlin));
    }

    [Fact]
    public void Stamp_is_unix_time()
    {
        ulong before = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        ulong stamp = TimeUtils.GetTimeStampMilliseconds();
        // The stamp is taken after the first reading, so it cannot be lower; the extra second
        // allows for a slow run.
        Assert.InRange(stamp, before, before + 1000);
        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(1500), TimeUtils.GetDateTime(1500));
    }

    /// <summary>
    /// Without a day field the hours run past 24: 90000 s is 25:00:00 in one text and 1 day plus 1
    /// hour in the other. Negative counts show as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05", "0D:01:02:05")]
    [InlineData(90000, "25:00:00", "1D:01:00:00")]
    [InlineData(90061, "25:01:01", "1D:01:01:01")]
    [InlineData(-5, "00:00:00", "0D:00:00:00")]
    public void Second_counts_as_clock_texts(long sec, string hms, string dhms)
    {
        Assert.Equal(hms, TimeSpanExtensions.GetTimeStringByHourMinSec(sec));
        Assert.Equal(dhms, TimeSpanExtensions.GetTimeStringBy_DHMS(sec));
    }

    /// <summary>
    /// Month and day carry no leading zero, but the clock part does. The added 3723 s is 1 h, 2 min
    /// and 3 s.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970/1/1 00:00:00")]
    [InlineData(1767225600L + 3723, "2026/1/1 01:02:03")]
    public void Utc_date_text_of_seconds(long sec, string expected) =>
        Assert.Equal(expected, TimeSpanExtensions.GetDateTimeString(sec));

    /// <summary>
    /// The word "none" counts as empty only in lower case.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("none", true)]
    [InlineData("None", false)]
    [InlineData("idle", false)]
    public void Empty_string_includes_none(string? text, bool empty) => Assert.Equal(empty, text.IsEmptyString());
}
