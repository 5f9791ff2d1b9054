/*
 * Runs the mailbox code against a local game server, from stored mail to the client's dictionary
 * and red spot. The constructor logs a player in, starts with new storage objects and makes the
 * mail and red spot systems global, where the ServerCMD answers reach them. Tests put mail into
 * the server's store, call Refresh to fetch the list, and then compare the dictionary, the red
 * spot and the values it reported. Claims go either directly through the rig, which returns the
 * answer, or through ServerCMD, where the test has to watch the server's requests and store.
 */
using Framework;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Net;
using OrboLume.Tests.Toolbox;
using UI.PopUps;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Features;

/// <summary>The mailbox against the local game server: the mail list, repeated ids, the red spot, claims.</summary>
[Collection(EngineCollection.Name)]
public sealed class MailTests : IDisposable
{
    private readonly ApiRig _rig = new();
    private readonly long _player;
    private readonly EmailSubSystem _mail;
    private readonly RedSpotSystem _spots;
    /// <summary>
    /// Collects each value the red spot system reports. It is both the history to compare and the
    /// sign that a list has been handled.
    /// </summary>
    private readonly List<bool> _told = [];

    public MailTests()
    {
        _player = (long)_rig.Login().PlayerId;
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        _mail = new EmailSubSystem();
        _mail.ToGlobal();
        _spots = new RedSpotSystem { DlgtHasRedSpotEmail = _told.Add };
        _spots.ToGlobal();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// This method hides the Mail type of the same name inside the class, so the nested enums have
    /// to be reached by their full name.
    /// </summary>
    private static Mail Mail(string id, string title) => new() { MailId = id, MailType = VelmoraKit.Network.API.Protocol.Mail.Types.MailType.Normal, MailInfo = new() { Title = title } };

    private StorageDictionary<string, int> States => StorageManager.Instance.GetStorage<StorageMain>().MailData.MailState;

    /// <summary>
    /// The count is taken before the request so that the answer's own report ends the wait. This
    /// only suits a list that succeeds; the failed-list test waits for a log line instead.
    /// </summary>
    private void Refresh()
    {
        int told = _told.Count;
        ServerCMD.GetEmailList(null);
        _rig.StepUntil("the mail list", () => _told.Count > told);
    }

    private string Titles => string.Join(" ", _mail.DicMail.Values.Select(m => m.MailId + ":" + m.MailInfo.Title));

    [Fact]
    public void The_first_mail_of_a_repeated_id_wins_and_the_red_spot_follows_the_profile_states()
    {
        _rig.Game.SendMail(_player, Mail("a", "first"));
        _rig.Game.SendMail(_player, Mail("b", "other"));
        _rig.Game.SendMail(_player, Mail("a", "second"));   // the same id sent again
        _rig.Game.SendMail(_player + 1, Mail("c", "not ours"));

        Refresh();
        // The second "a" is dropped, and "c" is absent because it was sent to another player id.
        Assert.Equal("a:first b:other", Titles);
        Assert.True(_spots.EmailRedSpotState);

        // States 1 and 2 both count as seen. A listed mail with no state at all is what lights the
        // spot.
        States.Add("a", 1);
        States.Add("b", 2);
        Refresh();
        Assert.False(_spots.EmailRedSpotState);

        _rig.Game.SendMail(null, Mail("", "to everyone")); // a new id: unread
        Refresh();
        Assert.Equal(3, _mail.DicMail.Count);
        Assert.True(_spots.EmailRedSpotState);
        // One report for each of the three refreshes.
        Assert.Equal([true, false, true], _told);
    }

    [Fact]
    public void An_empty_list_clears_the_mails_and_the_red_spot_and_a_failed_list_changes_nothing()
    {
        // Fills the client directly, without the server, so the following refresh has something to
        // clear.
        _mail.RefreshData([Mail("x", "stale")]);
        Assert.True(_spots.EmailRedSpotState);

        Refresh(); // the server has no mail for the player
        Assert.Empty(_mail.DicMail);
        Assert.False(_spots.EmailRedSpotState);

        _mail.RefreshData([Mail("x", "kept")]);
        // Makes the server refuse the next request. The log capture has to be in place before that
        // request, since the failure shows only there.
        _rig.Token = "expired";
        using var log = new DebugLogCapture();
        ServerCMD.GetEmailList(null);
        _rig.StepUntil("the failure", () => log.Contains("GetEmailList failed"));
        Assert.Equal("x:kept", Titles);
        Assert.True(log.Contains(((int)ErrorCode.TokenExpireError).ToString()));
    }

    [Fact]
    public void A_claim_marks_every_copy_on_the_server_and_reading_a_mail_changes_it_in_memory_only()
    {
        _rig.Game.SendMail(_player, Mail("a", "one"));
        _rig.Game.SendMail(_player, Mail("a", "two"));
        Assert.True(_rig.Call<CClaimMail, SClaimMail>(new CClaimMail { MailId = "a" }).Ok);
        Assert.True(_rig.Call<CClaimMail, SClaimMail>(new CClaimMail { MailId = "a" }).Ok); // again: still claimed
        Assert.Equal(ErrorCode.ParameterError, _rig.Call<CClaimMail, SClaimMail>(new CClaimMail { MailId = "nope" }).Code);
        Assert.Equal(ErrorCode.ParameterError, _rig.Call<CClaimMail, SClaimMail>(new CClaimMail()).Code);
        // Two stored mails share the id "a", and the single claim must have marked both.
        Assert.All(_rig.Game.Store.ListMails(_player, 0), m => Assert.Equal(VelmoraKit.Network.API.Protocol.Mail.Types.MailStatus.Claimed, m.MailStatus));

        Refresh();
        // Sent after the refresh, so the client does not hold "b" yet. Marking "a" as read must
        // not lower its claimed status, and an id the client lacks must be tolerated.
        _rig.Game.SendMail(_player, Mail("b", "new"));
        _mail.SetMailReaded("a");
        _mail.SetMailReaded("missing");
        Assert.Equal(VelmoraKit.Network.API.Protocol.Mail.Types.MailStatus.Claimed, _mail.DicMail["a"].MailStatus);
        Assert.True(_spots.EmailRedSpotState); // the spot reads the profile's states, which nothing wrote
    }

    [Fact]
    public void The_client_claims_through_the_claim_route_and_ignores_its_answer()
    {
        _rig.Game.SendMail(_player, Mail("a", "one"));
        int before = _rig.Requests.Count;
        ServerCMD.ClaimEmailAward("a", null);
        ServerCMD.ClaimEmailAward("unknown", null);
        // The claim for the unknown id counts too: the request is sent even though the server
        // rejects such an id.
        _rig.StepUntil("both claims", () => _rig.Requests.Count(r => r.Path == "/api/mail/claim") == 2);
        // The server logs a request before it handles it: wait for the stored claim, not for a number of frames.
        _rig.StepUntil("the claim stored", () =>
            _rig.Game.Store.ListMails(_player, 0)[0].MailStatus == VelmoraKit.Network.API.Protocol.Mail.Types.MailStatus.Claimed);
        Assert.True(_rig.Requests.Count >= before + 2);
    }

    [Fact]
    public void An_expired_mail_is_no_longer_listed_nor_claimable()
    {
        // Expiry is in Unix milliseconds: "old" ended one second ago and "later" has an hour left.
        // The other tests leave Expire at 0 and their mails are still listed, so 0 means no
        // expiry.
        ulong now = (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        _rig.Game.SendMail(_player, new Mail { MailId = "old", Expire = now - 1000 });
        _rig.Game.SendMail(_player, new Mail { MailId = "later", Expire = now + 3_600_000 });
        Refresh();
        Assert.Equal(["later"], _mail.DicMail.Keys);
        Assert.Equal(ErrorCode.ParameterError, _rig.Call<CClaimMail, SClaimMail>(new CClaimMail { MailId = "old" }).Code);
    }

    [Fact]
    public void A_server_error_shows_its_text_as_a_toast()
    {
        var locale = new LocaleConfigManager();
        locale.ToGlobal();
        // This rig has no game running, so the test builds the UI root and starts the window
        // manager before the toast can open.
        UIRoot.Build(_rig.Host.Engine);
        UIManager.Instance.Init();
        ServerCMD.ShowServerError(ErrorCode.TokenExpireError);
        var toast = UIManager.Instance.GetOpenedWindow<UIPublicTextFlyController>()!;
        // Single also fails when more than one line of the toast is active.
        var shown = toast.Transform.Children.Single(c => c.GameObject.ActiveSelf)
            .FindPath(UIPublicTextFlyController.Paths.Text)!.GameObject.GetComponent<Morvane.UI.Text>()!;
        Assert.Equal("UI_POPUP_SERVERERROR_16", shown.Value); // no texts are loaded here: the key is shown bare
    }
}
