namespace Morvane.UI;

/// <summary>The built-in font face a text uses when it has no font of its own.</summary>
public enum FontStyle { Normal, Bold }
