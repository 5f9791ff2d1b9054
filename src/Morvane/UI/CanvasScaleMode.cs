namespace Morvane.UI;

/// <summary>How a root canvas picks its scale factor.</summary>
public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
