using Framework;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace UI.PopUps;

// Placeholder: the red-spot subsystem replaces this file; until then it keeps only the unread-mail flag.
public class RedSpotSystem : GlobalSystem<RedSpotSystem>
{
    /// <summary>Told the unread-mail flag whenever it is evaluated; nothing in the game sets it yet.</summary>
    public Action<bool>? DlgtHasRedSpotEmail;

    private bool _emailRedSpotState;

    public bool EmailRedSpotState => _emailRedSpotState;

    /// <summary>The flag is set when some mail has no state in the profile, or state 0 (unread).</summary>
    public void SetEmailRedSpot(IReadOnlyDictionary<string, Mail> listMail)
    {
        var states = StorageManager.Instance.TryGetStorage<StorageMain>()?.MailData.MailState;
        _emailRedSpotState = listMail.Keys.Any(id => states is null || !states.TryGetValue(id, out int state) || state == 0);
        DlgtHasRedSpotEmail?.Invoke(_emailRedSpotState);
    }
}
