namespace OrboLume.Tests.Driver;

/// <summary>A driver step that could not be done as written: the message names the step and what stood in its way.</summary>
public sealed class DriverException(string message) : Exception(message);
