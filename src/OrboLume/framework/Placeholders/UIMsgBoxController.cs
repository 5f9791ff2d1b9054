// Placeholder: the message box window replaces this file; until then it only carries what a box shows.
public partial class UIMsgBoxController
{
    public class PopupInfo
    {
        public string title = "";
        public string content = "";
        public string txtOk = "";
        public string txtCancel = "";
        public bool showCancel;
        public bool showClose = true;
        public bool canBackClose = true;
        public Action? onButtonOk;
        public Action? onButtonCancel;
    }
}
