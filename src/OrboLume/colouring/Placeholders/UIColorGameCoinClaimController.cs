// Placeholder: the colouring coin-reward window replaces this file; until then it is a plain window.
public class UIColorGameCoinClaimController : UIWindowController
{
    protected override void PrivateAwake() { }
}
