using UI.PopUps;
using VelmoraKit;

/// <summary>The base of the prompts the prompt queue shows: the prompt type and a close callback.</summary>
public abstract class UIPopupBase : UIWindowController
{
    protected Action? _onClose;
    protected bool _auto;
    protected PopupSubSystem.PopupType _popupType;

    /// <summary>Keeps <paramref name="onClose"/> and the prompt type, then hands the record to the screen.</summary>
    public void SetPopupInfo(UIPopupManager.PopupData data, Action? onClose)
    {
        DebugUtil.Log("{0}.SetPopupInfo, data = {1}", GetType().Name, data);
        _onClose = onClose;
        _popupType = data.type;
        _SetPopupInfo(data);
    }

    /// <summary>The base hook, then the close callback (on hide and on destroy alike; it is kept).</summary>
    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        _onClose?.Invoke();
    }

    public abstract void MarkAutoPopup(bool auto);

    protected abstract void _SetPopupInfo(UIPopupManager.PopupData data);
}
