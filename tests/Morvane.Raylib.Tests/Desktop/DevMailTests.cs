/*
 * Tests the mail option twice: the parser alone, with and without --dev, then a local server on a
 * temporary folder, where one send must reach two players.
 */
using LocalServer;
using OrboLume.Desktop;

namespace Morvane.Raylib.Tests.Desktop;

/// <summary>The development entry that sends a mail: only with --dev, and every player finds the mail in its list.</summary>
public sealed class DevMailTests
{
    [Theory]
    [InlineData(new[] { "--dev", "--send-mail", "Hello!" }, "Hello!", null)]
    [InlineData(new[] { "--send-mail", "Hello!" }, null, "'--send-mail' is a development tool")]
    [InlineData(new[] { "--dev", "--send-mail" }, null, "'--send-mail' needs a valid value")]
    [InlineData(new[] { "--dev" }, null, null)]
    public void The_mail_option_belongs_to_development_builds(string[] args, string? mail, string? error)
    {
        var options = DesktopOptions.Parse(args, out var problem);
        // A null error marks a row that must parse, and --dev alone then gives a null mail.
        // Otherwise only the start of the problem is compared.
        if (error is null) Assert.Equal(mail, options!.SendMail);
        else Assert.StartsWith(error, problem);
    }

    [Fact]
    public void The_mail_reaches_players_made_before_and_after_it()
    {
        var content = Directory.CreateTempSubdirectory("orbolume-devmail-").FullName;
        try
        {
            using var server = new LocalServerHost(content, new GameServerOptions("dev-secret"));
            var store = server.Game!.Store;
            long before = store.CreatePlayer("device-a", 1);
            // Sent between the two CreatePlayer calls, so device-b's list shows that a player
            // created later gets the mail too.
            string id = DevMail.Send(server, "The kitchen is open!")!;
            long after = store.CreatePlayer("device-b", 2);
            foreach (long player in new[] { before, after })
            {
                var mail = Assert.Single(store.ListMails(player, 3));
                Assert.Equal((id, DevMail.Title, "The kitchen is open!"), (mail.MailId, mail.MailInfo.Title, mail.MailInfo.Message));
            }
            Assert.Null(DevMail.Send(null, "nobody listens"));
        }
        finally
        {
            // The server's using scope ends with the try block, so it is disposed before its
            // folder is deleted.
            Directory.Delete(content, recursive: true);
        }
    }
}
