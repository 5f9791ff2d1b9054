using System.Collections;
using Framework;
using Gameplay.GameState;
using Gameplay.UI;
using VelmoraKit;
using VelmoraKit.SDKEvents;
using VelmoraKit.Storage;

namespace Gameplay;

/// <summary>
/// Hands the root profile records to the storage manager, and tells the player once when the device refuses to save
/// the profile (the manager keeps trying meanwhile).
/// </summary>
public class StorageSubSystem : SubSystem, IInitable, IEventHandler<ProfileSaveFailedEvent>
{
    public const string SaveFailedTitleKey = "&key.UI_POPUP_SAVEFAILED_Title";
    public const string SaveFailedContentKey = "&key.UI_POPUP_SAVEFAILED_Content";

    private bool _warningPending;

    public void Init()
    {
        StorageManager.Instance.Init(new StorageBase[] { new StorageCommon(), new StorageMain(), new StorageColor() });
        EventManager.Instance.Subscribe<ProfileSaveFailedEvent>(this);
    }

    public void Release() => EventManager.Instance.Unsubscribe<ProfileSaveFailedEvent>(this);

    public void OnNotify(ProfileSaveFailedEvent message)
    {
        if (_warningPending) return;
        // Set first: the task's first step may run inside the start call.
        _warningPending = true;
        if (GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(_WarnOnceThePlayerPlays()) is null) _warningPending = false;
    }

    // The first loading screen speaks for a full device itself (its copy of the game's files waits for room), and
    // nothing of the player's can be lost before it ends: the warning waits for the screens after it, and shows
    // only if the profile still cannot be saved then (tried once more first: the room may just have come back).
    private IEnumerator _WarnOnceThePlayerPlays()
    {
        while (Main.Game?.CurrentState is null or StateLoading) yield return null;
        _warningPending = false;
        if (StorageManager.Instance.TrySaveRefusedNow()) yield break;
        UIInterface.Instance.ShowMsgBox(SaveFailedTitleKey, SaveFailedContentKey, UIMsgBoxController.COMMON_BUTTON_OK, null);
    }
}
