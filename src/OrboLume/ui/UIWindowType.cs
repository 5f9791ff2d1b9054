/// <summary>How the window manager treats a window: the window table's rows are <see cref="PopupTip"/> or <see cref="Fixed"/>.</summary>
public enum UIWindowType
{
    Normal = 0,
    PopupTip = 1,
    /// <summary>A window that <c>UIManager.Back</c> passes over (a screen or a bar, never closed by the back key).</summary>
    Fixed = 2,
}
