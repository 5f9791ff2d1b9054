namespace Morvane.Templates;

/// <summary>A template that cannot be read or instantiated.</summary>
public sealed class TemplateException(string message) : Exception(message);
