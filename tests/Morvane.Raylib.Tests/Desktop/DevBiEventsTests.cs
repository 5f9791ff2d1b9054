/*
 * Checks the option that asks for a number of BI events, then the printing itself against a real
 * store in a temporary profile. The printing test first runs with no database, then writes five
 * events to the path derived from the same profile and prints the newest four. Exit codes, order,
 * names and times are read from the captured text.
 */
using Google.Protobuf;
using LocalServer;
using OrboLume.Desktop;
using VelmoraKit.Network.API.Protocol;

namespace Morvane.Raylib.Tests.Desktop;

/// <summary>The development entry that prints the newest BI events of the embedded game server, by name.</summary>
public sealed class DevBiEventsTests
{
    /// <summary>
    /// A null count with a null error means the option was not given: parsing succeeds and BiEvents
    /// stays null. The error texts are only prefixes of the full message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--dev", "--bi-events", "20" }, 20, null)]
    [InlineData(new[] { "--bi-events", "20" }, null, "'--bi-events' is a development tool")]
    [InlineData(new[] { "--dev", "--bi-events", "0" }, null, "'--bi-events' needs a valid value")]
    [InlineData(new[] { "--dev", "--bi-events", "many" }, null, "'--bi-events' needs a valid value")]
    [InlineData(new[] { "--dev" }, null, null)]
    public void The_option_belongs_to_development_builds(string[] args, int? count, string? error)
    {
        var options = DesktopOptions.Parse(args, out var problem);
        if (error is null) Assert.Equal(count, options!.BiEvents);
        else Assert.StartsWith(error, problem);
    }

    /// <summary>
    /// CreatedAt is in Unix milliseconds: 1714564800000 is 2024-05-01 12:00:00 UTC, one second
    /// before the time the store is given below.
    /// </summary>
    private static BiEvent Game(BiEventOrboLume payload) =>
        new() { PayloadType = nameof(BiEventOrboLume), Payload = payload.ToByteString(), Common = new BiEvent.Types.Common { CreatedAt = 1714564800000 } };

    [Fact]
    public void The_newest_events_of_the_profile_s_server_are_printed_oldest_first_by_name()
    {
        var profile = Directory.CreateTempSubdirectory("orbolume-devbi-").FullName;
        try
        {
            var output = new StringWriter();
            Assert.Equal(1, DevBiEvents.Print(output, profile, 10));
            Assert.Contains("No embedded game server store", output.ToString());
            string database = LocalServerHost.EmbeddedDatabasePath(VelmoraKit.Network.EmbeddedLocalServer.ServerFolder(profile));
            Assert.False(System.IO.File.Exists(database)); // looking creates nothing

            // The block disposes the store before Print reads the same database.
            using (var store = new GameStore(database))
                store.AddBiEvents(7, 1714564801000,
                [
                    Game(new BiEventOrboLume { GameEvent = new() { GameEventType = BiEventOrboLume.Types.GameEventType.GameEventLaunchApp } }),
                    new BiEvent { PayloadType = nameof(BiEventCommon), Payload = new BiEventCommon { SessionEvent = new() }.ToByteString() },
                    Game(new BiEventOrboLume { GameEvent = new() { GameEventType = BiEventOrboLume.Types.GameEventType.GameEventRateUs5 } }),
                    Game(new BiEventOrboLume { Color = new() { LevelId = 3 } }),
                    new BiEvent { PayloadType = nameof(BiEventOrboLume), Payload = ByteString.CopyFrom(0xFF, 0xFF) },
                ]);

            // A fresh writer keeps the earlier "no store" message out of the line count.
            output = new StringWriter();
            // Five events are stored and four asked for, so the oldest, GameEventLaunchApp, drops
            // out.
            Assert.Equal(0, DevBiEvents.Print(output, profile, 4));
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // One leading line plus four events.
            Assert.Equal(5, lines.Length);
            // The name is the last word of each line. An event without a game event type shows its
            // payload field, such as Color; the bytes FF FF are a cut-off varint, so that payload
            // cannot be parsed.
            Assert.Equal(["SessionEvent", "GameEventRateUs5", "Color", BiEventDecoder.Undecodable], lines.Skip(1).Select(l => l.Trim().Split(' ')[^1]));
            // Index 2 is GameEventRateUs5, the first printed event with a CreatedAt; the store's
            // time comes first, then the event's own.
            Assert.Contains("2024-05-01 12:00:01  2024-05-01 12:00:00  player 7", lines[2]);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
            // The server folder lies outside the profile folder; otherwise the delete above would
            // have removed it and this one would throw.
            Directory.Delete(VelmoraKit.Network.EmbeddedLocalServer.ServerFolder(profile), recursive: true);
        }
    }
}
