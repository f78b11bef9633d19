/*
 * Gives a scene object a single voice in AudioMixer and keeps the settings for it. The fields here
 * hold what the caller set, and Push copies volume, mute, loop and pitch to the voice under the
 * mixer's lock. Play fills the voice completely before starting it, so the audio thread does not
 * meet it half set up.
 */
namespace CatVolley.Engine;

/// <summary>Plays one clip at a time with volume, mute, loop and pitch; stops when disabled.</summary>
public sealed class AudioSource : Component
{
    readonly AudioMixer.Voice _voice = new();
    AudioClip _clip;
    float _volume = 1f;
    bool _mute;
    bool _loop;
    float _pitch = 1f;
    public bool playOnAwake;

    public AudioClip clip
    {
        get => _clip;
        set
        {
            // Assigning the current clip again leaves playback undisturbed; a different clip stops
            // it first.
            if (_clip == value) return;
            if (isPlaying) Stop();
            _clip = value;
        }
    }

    public float volume { get => _volume; set { _volume = Mathf.Clamp01(value); Push(); } }
    public bool mute { get => _mute; set { _mute = value; Push(); } }
    public bool loop { get => _loop; set { _loop = value; Push(); } }
    /// <summary>
    /// The floor of 0.01 keeps the position moving forward, so zero or negative pitch cannot freeze
    /// or reverse a clip.
    /// </summary>
    public float pitch { get => _pitch; set { _pitch = Math.Max(0.01f, value); Push(); } }

    public bool isPlaying => AudioMixer.Read(_voice, v => v.playing && !v.paused);

    /// <summary>Play position in seconds.</summary>
    public float time
    {
        get => _clip == null ? 0f : (float)(AudioMixer.Read(_voice, v => v.position) / Math.Max(1, _clip.frequency));
        // The voice counts in source frames, so seconds are clamped to the clip and multiplied by
        // its frequency.
        set { if (_clip != null) AudioMixer.Update(_voice, v => v.position = Math.Clamp(value, 0f, _clip.length) * _clip.frequency); }
    }

    void Push() => AudioMixer.Update(_voice, v =>
    {
        v.volume = _mute ? 0f : _volume;
        v.loop = _loop;
        v.pitch = _pitch;
    });

    protected override void Start()
    {
        if (playOnAwake && _clip != null) Play();
    }

    public void Play()
    {
        if (_clip == null || _clip.isReleased) return;
        var samples = _clip.GetSamples(); // decode here, never on the audio thread
        AudioMixer.Update(_voice, v =>
        {
            v.clip = _clip;
            v.samples = samples;
            v.position = 0;
        });
        Push();
        AudioMixer.Start(_voice);
    }

    public void Stop() => AudioMixer.Stop(_voice);

    public void Pause() => AudioMixer.Update(_voice, v => v.paused = true);

    public void UnPause() => AudioMixer.Update(_voice, v => v.paused = false);

    protected override void OnDisable() => Stop();
}
