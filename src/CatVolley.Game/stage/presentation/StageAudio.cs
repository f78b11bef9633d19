namespace CatVolley.Game;

/// <summary>Stage sound effects by name ("DestroyBlock_01"); silent while no audio manager runs.</summary>
public static class StageAudio
{
    public const string soundFolder = "Sound";

    public static string ClipPath(string soundName) => GlobalContext.CombinePath(soundFolder, soundName);

    /// <summary>Every sound the stage asks for, whether or not an audio manager plays it.</summary>
    public static event Action<string, float> onPlay;

    public static void Play(string soundName, float volume = 1f)
    {
        onPlay?.Invoke(soundName, volume);
        var audio = AudioManager.instance;
        if (audio == null || string.IsNullOrEmpty(soundName)) return;
        if (volume >= 1f) audio.AudioPlay(ClipPath(soundName));
        else audio.AudioCustomVolumePlay(ClipPath(soundName), volume);
    }
}
