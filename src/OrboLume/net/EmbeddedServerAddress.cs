namespace VelmoraKit.Network;

/// <summary>Engine service: the address ("http://127.0.0.1:{port}", no trailing "/") the embedded server got at start.</summary>
public sealed record EmbeddedServerAddress(string Url);
