using System.Numerics;
using Framework.Wrapper;
using Morvane.Scene;
using Morvane.Tweening;

/// <summary>
/// An on/off switch: a button, an object shown in each state and a handle that slides between the places of two
/// marker children. The construction record names the children by path under the switch's object.
/// </summary>
public class UIToggleButton : UIGameObjectWrapper
{
    /// <summary>What the switch is made of: child paths (under the switch's object) and its starting state.</summary>
    public sealed class InitInfo
    {
        public string btnName = "";
        public string goStateOnName = "";
        public string goStateOffName = "";
        public string goAnimName = "";
        public Action<bool>? onToggle;
        public bool isOn;
        public string goPosOff = "";
        public string goPosOn = "";
        public float animDuration = 0.2f;
    }

    private readonly GameObject? _goStateOn;
    private readonly GameObject? _goStateOff;
    private readonly Transform? _transAnim;
    private readonly Action<bool>? _onToggle;
    private readonly Vector3 _animOnPos;
    private readonly Vector3 _animOffPos;
    private readonly float _animDuration;
    private bool _on;

    public UIToggleButton(GameObject? go, InitInfo initInfo) : base(go)
    {
        _goStateOn = TryGetItem(initInfo.goStateOnName);
        _goStateOff = TryGetItem(initInfo.goStateOffName);
        BindButton(initInfo.btnName, () => Toggle(!_on));
        _onToggle = initInfo.onToggle;
        _on = initInfo.isOn;
        _animOnPos = GetItem(initInfo.goPosOn)?.Transform.LocalPosition ?? Vector3.Zero;
        _animOffPos = GetItem(initInfo.goPosOff)?.Transform.LocalPosition ?? Vector3.Zero;
        _animDuration = initInfo.animDuration;
        _transAnim = GetItem(initInfo.goAnimName)?.Transform;
        if (_transAnim is not null) _transAnim.LocalPosition = _on ? _animOnPos : _animOffPos;
        ShowState();
    }

    public bool On => _on;

    /// <summary>Switches to <paramref name="isOn"/>: the callback, the handle's slide and the state objects; nothing when already there.</summary>
    public void Toggle(bool isOn)
    {
        if (_on == isOn) return;
        _on = isOn;
        _onToggle?.Invoke(isOn);
        _transAnim?.TweenLocalMove(isOn ? _animOnPos : _animOffPos, _animDuration);
        ShowState();
    }

    private void ShowState()
    {
        _goStateOn?.SetActive(_on);
        _goStateOff?.SetActive(!_on);
    }
}
