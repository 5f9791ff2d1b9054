/// <summary>How the window manager treats a window; every row of the window table is <see cref="PopupTip"/>.</summary>
public enum UIWindowType
{
    Normal = 0,
    PopupTip = 1,
    /// <summary>A window that <c>UIManager.Back</c> passes over.</summary>
    Fixed = 2,
}
