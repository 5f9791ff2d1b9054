namespace Morvane.UI;

/// <summary>Which side an aspect-ratio fitter changes.</summary>
public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }
