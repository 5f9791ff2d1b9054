using Framework;
using Google.Protobuf;
using VelmoraKit;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

/// <summary>The mail requests to the game server; replies arrive on the main thread.</summary>
public static class ServerCMD
{
    /// <summary>Declared by the protocol layer; nothing sets it.</summary>
    public static IMessage? _nowIMsg;

    /// <summary>Asks for the mail list; the reply replaces the mailbox's mails, a failure is logged and changes nothing.</summary>
    public static void GetEmailList(Action? recall) =>
        APIManager.Instance.Send<CListMail, SListMail>(new CListMail(),
            reply => GlobalSystem<EmailSubSystem>.Instance?.RefreshData(reply.Mails),
            (code, text, _) => DebugUtil.LogWarning("ServerCMD.GetEmailList failed: {0} ({1}) {2}", code, (int)code, text));

    /// <summary>Claims a mail's reward; the reply and a failure are ignored by the client.</summary>
    public static void ClaimEmailAward(string emailId, Action? recall) =>
        APIManager.Instance.Send<CClaimMail, SClaimMail>(new CClaimMail { MailId = emailId ?? "" }, null, null);

    /// <summary>Shows the server error <paramref name="error"/> as a short toast.</summary>
    public static void ShowServerError(ErrorCode error)
    {
        string key = UIMsgBoxController.UI_POPUP_SERVERERROR_ + ((int)error).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Global.ShowHint(LocaleConfigManager.Instance?.GetLocalizedString(key) ?? key);
    }
}
