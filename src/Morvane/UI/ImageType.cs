namespace Morvane.UI;

/// <summary>How an image draws its sprite.</summary>
public enum ImageType { Simple, Sliced, Filled }
