/*
 * Parses three argument lists: --push-channel sets its flag beside --dev and is refused without
 * it.
 */
using OrboLume.Desktop;

namespace Morvane.Raylib.Tests.Desktop;

/// <summary>The development entry that opens the push channel: only with --dev.</summary>
public sealed class DevPushChannelTests
{
    [Theory]
    [InlineData(new[] { "--dev", "--push-channel" }, true, null)]
    [InlineData(new[] { "--push-channel" }, false, "'--push-channel' is a development tool")]
    [InlineData(new[] { "--dev" }, false, null)]
    public void The_push_channel_option_belongs_to_development_builds(string[] args, bool open, string? error)
    {
        var options = DesktopOptions.Parse(args, out var problem);
        // In the refused row the open value is not checked, only how the problem text starts.
        if (error is null) Assert.Equal(open, options!.PushChannel);
        else Assert.StartsWith(error, problem);
    }
}
