namespace Morvane.Raylib.Tests.Desktop;

/// <summary>URLs reach the platform's opener as one argument, never through a shell.</summary>
public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("MacOS", "open")]
    [InlineData("Windows", "explorer.exe")]
    public void The_url_is_one_argument_of_the_platforms_opener_without_a_shell(string desktop, string opener)
    {
        // Spaces, quotes, ampersands and a shell substitution: each would split or run something in a command line.
        var url = new Uri("https://example.com/a b?x=1&y=\"2\";$(reboot)|calc");
        var psi = SystemUrlOpener.StartInfo(url, Enum.Parse<SystemUrlOpener.Desktop>(desktop));
        Assert.Equal(opener, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal([url.AbsoluteUri], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }
}
