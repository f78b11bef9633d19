namespace CatVolley.Tools.Sound;

/// <summary>A recipe under content/sound is malformed; the message names the file and what is wrong.</summary>
public sealed class SoundContentException(string message) : Exception(message);
