using System.Globalization;
using Framework;
using Morvane;
using VelmoraKit;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace Gameplay;

/// <summary>
/// The support conversation as the game server keeps it: the list of the player's messages and support's answers,
/// and the sending of a new message. One model per engine, kept for the run.
/// </summary>
public sealed class ContactUsModel
{
    private static readonly PerEngine<ContactUsModel> s_instance = new(static () => new ContactUsModel());

    public static ContactUsModel Instance => s_instance.Value;

    /// <summary>The last list reply.</summary>
    public SListUserComplainMessage? MessageList { get; private set; }

    /// <summary>The callbacks of the latest request (each request still answers its own callbacks).</summary>
    public Action? ResultCB { get; private set; }

    public Action? ErrorCB { get; private set; }

    /// <summary>The message of the last send.</summary>
    public UserComplainMessage? TempSendMessage { get; private set; }

    /// <summary>Asks for the conversation; the reply lands in <see cref="MessageList"/> before <paramref name="resultCB"/> runs.</summary>
    public void GetMessageList(Action? resultCB, Action? errorCB)
    {
        ResultCB = resultCB;
        ErrorCB = errorCB;
        APIManager.Instance.Send<CListUserComplainMessage, SListUserComplainMessage>(new CListUserComplainMessage(),
            reply =>
            {
                MessageList = reply;
                resultCB?.Invoke();
            },
            (code, message, _) =>
            {
                errorCB?.Invoke();
                DebugUtil.Log("ContactUs get messageList failed errno = {0} errmsg = {1}", code, message);
            });
    }

    /// <summary>Sends <paramref name="message"/> with the player's and the device's facts.</summary>
    public void SenMyMessage(string message, Action? resultCB, Action? errorCB)
    {
        ResultCB = resultCB;
        ErrorCB = errorCB;
        var common = StorageManager.Instance.GetStorage<StorageCommon>();
        var sent = new UserComplainMessage
        {
            Message = message,
            MessageType = UserComplainMessage.Types.MessageType.Complain,
            PlayerId = common.PlayerId,
            RevenueUsdCents = common.RevenueUSDCents,
            ResVersion = common.ResVersion ?? "",
            CreatedAt = TimeUtils.GetTimeStampMilliseconds(),
            DeviceType = DeviceHelper.GetDeviceType(),
            DeviceModel = DeviceHelper.GetDeviceModel(),
            DeviceMemory = DeviceHelper.GetTotalMemory().ToString(CultureInfo.InvariantCulture),
            NetworkType = DeviceHelper.GetNetworkStatus().ToString(),
            Platform = (Platform)DeviceHelper.GetPlatform(),
            NativeVersion = VelmoraNativeBridge.GetVersionCode().ToString(CultureInfo.InvariantCulture),
        };
        TempSendMessage = sent;
        APIManager.Instance.Send<CSendUserComplainMessage, SSendUserComplainMessage>(new CSendUserComplainMessage { Message = sent },
            _ => resultCB?.Invoke(),
            (code, text, _) =>
            {
                DebugUtil.LogWarning("ContactUs send message failed errno = {0} errmsg = {1}", code, text);
                errorCB?.Invoke();
            });
    }

    /// <summary>Drops the latest callbacks when they are still those given (a closing window lets go of its own).</summary>
    public void Forget(Action? resultCB)
    {
        if (resultCB is null || !Equals(ResultCB, resultCB)) return;
        ResultCB = null;
        ErrorCB = null;
    }
}
