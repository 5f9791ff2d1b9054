using Morvane;

/// <summary>
/// The blocking waiting overlay (window "UIWaiting", layer Waiting) around server calls. It closes itself after its
/// time-out, calling the time-out callback first; <c>Global.HideUIWaiting</c> closes it early without the callback.
/// </summary>
public class UIWaitingController : UIWindow
{
    private float _timeout = UIConst.WaitingDefaultTimeout;
    private Action? _onTimeout;

    /// <summary>Seconds left before the time-out.</summary>
    public float TimeLeft => _timeout;

    /// <summary>Opens the overlay (reusing one on screen) and restarts its count with these values.</summary>
    public static void Popup(float timeout, Action? onTimeout)
    {
        if (UIManager.Instance.OpenWindow(UINameConst.UIWaiting) is not UIWaitingController waiting) return;
        waiting._timeout = timeout;
        waiting._onTimeout = onTimeout;
    }

    protected override void PrivateAwake()
    {
        // Re-enabling the object restarts its spinner animation.
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!mIsOpen) return;
        _timeout -= Time.DeltaTime;
        if (_timeout > 0) return;
        var callback = _onTimeout;
        _onTimeout = null;
        callback?.Invoke();
        // The callback may have closed or reopened the overlay itself.
        if (IsDestroyed || _timeout > 0 && mIsOpen) return;
        CloseWindowWithinUIMgr(true);
    }
}
