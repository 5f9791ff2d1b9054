using Framework;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace UI.PopUps;

/// <summary>The unread-mail flag: set while some mail of the last list has not been read.</summary>
public class RedSpotSystem : GlobalSystem<RedSpotSystem>
{
    public delegate void DlgtHasRedSpot(bool has);

    /// <summary>Told the unread-mail flag whenever it is evaluated or asked for.</summary>
    public DlgtHasRedSpot? DlgtHasRedSpotEmail;

    /// <summary>A second listener slot for other spots; nothing in the game raises it.</summary>
    public DlgtHasRedSpot? DlgtHasRedSpotOther;

    private bool _emailRedSpotState;

    public bool EmailRedSpotState => _emailRedSpotState;

    /// <summary>The flag is set when some mail of <paramref name="listMail"/> has no state in the profile, or state 0 (unread).</summary>
    public void SetEmailRedSpot(IReadOnlyDictionary<string, Mail> listMail)
    {
        var states = StorageManager.Instance.TryGetStorage<StorageMain>()?.MailData.MailState;
        _emailRedSpotState = listMail.Keys.Any(id => states is null || !states.TryGetValue(id, out int state) || state == 0);
        DlgtHasRedSpotEmail?.Invoke(_emailRedSpotState);
    }

    /// <summary>Tells the mail listener the current flag.</summary>
    public void GetEmailRedSpot() => DlgtHasRedSpotEmail?.Invoke(_emailRedSpotState);
}
