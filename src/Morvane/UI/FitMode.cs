namespace Morvane.UI;

/// <summary>How a content size fitter sizes an axis.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }
