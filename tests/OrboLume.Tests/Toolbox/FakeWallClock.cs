using Morvane;

namespace OrboLume.Tests.Toolbox;

/// <summary>
/// A wall clock a test sets and moves by hand, in a time zone of its choice; <see cref="Install"/> makes it the
/// engine's clock, which every refill timer and local date of the game reads.
/// </summary>
internal sealed class FakeWallClock : TimeProvider
{
    public FakeWallClock(DateTimeOffset utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = utcNow;
        Zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTimeOffset UtcNow { get; set; }

    public TimeZoneInfo Zone { get; set; }

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public override TimeZoneInfo LocalTimeZone => Zone;

    /// <summary>The game's colouring time stamp at this moment (Unix milliseconds in a zone without daylight saving).</summary>
    public long TimeStamp => ColorUtils.TimeStampAt(GetLocalNow().DateTime, Zone);

    public void Advance(TimeSpan by) => UtcNow += by;

    public void AdvanceMs(long ms) => UtcNow += TimeSpan.FromMilliseconds(ms);

    public FakeWallClock Install(Engine engine)
    {
        engine.SetService<TimeProvider>(this);
        return this;
    }

    /// <summary>A fixed zone <paramref name="hours"/> ahead of UTC, without daylight saving.</summary>
    public static TimeZoneInfo FixedZone(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone("UTC" + hours.ToString("+0;-0", global::System.Globalization.CultureInfo.InvariantCulture),
            TimeSpan.FromHours(hours), "test zone", "test zone");
}
