namespace Morvane.Audio;

/// <summary>The encodings an <see cref="AudioClip"/> may hold.</summary>
public enum AudioFormat { Wav, Ogg }
