namespace ContentBuilder.Pictures;

/// <summary>A picture source or build step that cannot produce a playable picture; the message names the picture.</summary>
public sealed class PictureException(string message) : Exception(message);
