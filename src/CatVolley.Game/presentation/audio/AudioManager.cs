using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Music on one dedicated player, effects on a small pool of players of which at most
/// <see cref="MaxChanelCount"/> are tracked (the oldest is cut). Scheduled effects are refused while
/// the same effect waits or has just played, so a volley of hits does not stack up one sound.
/// Without an audio device the players still keep time, silently.
/// </summary>
public partial class AudioManager : ManagerBase
{
    public const int DefaultChanelCount = 6;
    public const float ContinuousPlayLockTime = 0.1f;
    public const float BgmFadeOutTime = 0.5f;
    const string SfxParentName = "SFX", SfxObjectName = "sfx_object", BgmObjectName = "bgm_object";

    public sealed class PlayBackInfo
    {
        public string clipName;
        /// <summary>Real time since start at which the effect plays.</summary>
        public float delayTime;

        public PlayBackInfo(string clipName, float delayTime)
        {
            this.clipName = clipName;
            this.delayTime = delayTime;
        }
    }

    public sealed class PlayedSFXInfo
    {
        public string sfxName;
        public float playTime;
    }

    static AudioManager _instance;
    public static AudioManager instance => _instance;

    public SceneObject sourceParnet;
    public AudioSource bgmAudioSource;
    public List<AudioSource> playingList;
    public LinkedList<PlayBackInfo> playBackList;
    public HashSet<string> stopList;
    public List<PlayedSFXInfo> playedSFXList;
    public ObjectPool<AudioSource> audioSourcePool;
    public bool isDebuggingMode;

    int _maxChannelCount;
    VolumeControl _volumeControl;
    VolumeControl _bgmVolumeControl;
    ObjectGetter _objectGetter;
    readonly Engine.Timer _bgmFadeOutTimer = new(BgmFadeOutTime);
    bool _inert;

    public int MaxChanelCount
    {
        get => _maxChannelCount;
        set => _maxChannelCount = value < 2 ? 1 : value;
    }

    public float Volume { get => _volumeControl.value; set => _volumeControl.value = value; }
    public float BgmVolume { get => _bgmVolumeControl.value; set => _bgmVolumeControl.value = value; }
    public bool Mute { get => _volumeControl.isMute; set => _volumeControl.isMute = value; }

    [RegistersTemplates]
    static void RegisterTemplate() =>
        Resources.RegisterTemplate(CommonTemplates.AudioManagerPath, root => root.AddComponent<AudioManager>());

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this))
        {
            _inert = true;
            return;
        }
        sourceParnet = new SceneObject(SfxParentName, sceneObject);
        MaxChanelCount = DefaultChanelCount;
        _volumeControl = new VolumeControl(GlobalConst.defaultAudioVolume);
        _bgmVolumeControl = new VolumeControl(GlobalConst.defaultBGMVolume);
        _objectGetter = new ObjectGetter();
        _objectGetter.SetReleaseCallback<AudioClip>(Util.OnReleaseCallback);
        playingList = new List<AudioSource>(_maxChannelCount);
        playBackList = new LinkedList<PlayBackInfo>();
        stopList = new HashSet<string>(StringComparer.Ordinal);
        playedSFXList = new List<PlayedSFXInfo>(_maxChannelCount * 3);
        audioSourcePool = new ObjectPool<AudioSource>(
            s => s.sceneObject.SetActive(true),
            s =>
            {
                s.Stop();
                Util.AttachClip(_objectGetter, s, null);
                s.sceneObject.SetActive(false);
            });
        GlobalContext.InitManager(GlobalConst.GameManager.AudioManager, this);
    }

    protected override void OnDestroy()
    {
        if (_inert) return;
        GlobalContext.ReleaseManager(GlobalConst.GameManager.AudioManager);
        playBackList.Clear();
        stopList.Clear();
        foreach (var s in playingList)
        {
            if (!Component.Exists(s)) continue;
            s.clip?.UnloadAudioData();
            SceneObject.Destroy(s.sceneObject);
        }
        playingList.Clear();
        audioSourcePool.Release(s => SceneObject.Destroy(s.sceneObject));
        _objectGetter.DisposeAll();
        if (_instance == this) _instance = null;
    }

    static bool isPreparingStage => GamePlayManager.gameMode == GlobalConst.GameMode.PrepareMode;

    // ----- effects -----

    public void AudioPlay(string clipName) => AudioPlay(clipName, _volumeControl.value, false);

    public void AudioCustomVolumePlay(string clipName, float volume) => AudioPlay(clipName, volume, false);

    public void AudioPlay(string clipName, float volume, bool loop)
    {
        if (_inert || isPreparingStage) return;
        var clip = _objectGetter.Get<AudioClip>(clipName);
        if (clip == null) return;
        var source = audioSourcePool.Pop();
        if (!Component.Exists(source))
        {
            source = Util.CreateAudioSource(SfxObjectName);
            Util.AttachAudioSource(sourceParnet, source);
        }
        Util.AttachClip(_objectGetter, source, clip);
        source.sceneObject.name = clipName;
        source.loop = loop;
        Util.AudioSourcePlay(source, volume, _volumeControl.isMute);
        if (playingList.Count >= _maxChannelCount)
        {
            var oldest = playingList[0];
            playingList.RemoveAt(0);
            if (Component.Exists(oldest)) audioSourcePool.Push(oldest);
        }
        playingList.Add(source);
        RecordPlayed(clipName);
    }

    /// <summary>Schedules an effect <paramref name="delay"/> seconds of real time ahead.</summary>
    public void AudioPlay(string clipName, float delay) => PlayBack(clipName, delay);

    public void PlayBack(string clipName, float delay)
    {
        if (_inert || string.IsNullOrEmpty(clipName) || _volumeControl.isMute) return;
        foreach (var p in playBackList)
            if (p.clipName == clipName)
            {
                DebugLog($"\"{clipName}\" is Duplicate playback");
                return;
            }
        foreach (var p in playedSFXList)
            if (p.sfxName == clipName)
            {
                DebugLog($"\"{clipName}\" is Continuous playback");
                return;
            }
        playBackList.AddLast(new PlayBackInfo(clipName, Time.realtimeSinceStartup + delay));
    }

    public void Stop(string clipName)
    {
        if (_inert || string.IsNullOrEmpty(clipName)) return;
        bool playing = false;
        foreach (var s in playingList)
            if (Component.Exists(s) && s.sceneObject.name == clipName) { playing = true; break; }
        if (!playing) return;
        if (!stopList.Add(clipName)) DebugLog($"\"{clipName}\" is Duplicate stop");
    }

    void RecordPlayed(string clipName)
    {
        float now = Time.realtimeSinceStartup;
        foreach (var p in playedSFXList)
            if (p.sfxName == clipName)
            {
                p.playTime = now;
                return;
            }
        playedSFXList.Add(new PlayedSFXInfo { sfxName = clipName, playTime = now });
    }

    // ----- music -----

    public void BgmPlay()
    {
        if (_inert) return;
        _bgmFadeOutTimer.Stop();
        BgmPlay(GlobalContext.CombinePath("Sound", "BGM", GlobalConst.defaultBGM), true);
    }

    public void BgmPlay(string clipName, bool loop)
    {
        if (_inert || GetSavedBGMValue() == 0) return;
        if (bgmAudioSource == null)
        {
            bgmAudioSource = Util.CreateAudioSource(BgmObjectName);
            Util.AttachAudioSource(sourceParnet, bgmAudioSource);
        }
        else if (bgmAudioSource.isPlaying) return;
        var clip = _objectGetter.Get<AudioClip>(clipName);
        if (clip == null) return;
        Util.AttachClip(_objectGetter, bgmAudioSource, clip);
        bgmAudioSource.loop = loop;
        Util.AudioSourcePlay(bgmAudioSource, _bgmVolumeControl.value, _bgmVolumeControl.isMute);
    }

    public void BgmStop(bool fadeOut)
    {
        if (_inert || bgmAudioSource == null) return;
        if (fadeOut) _bgmFadeOutTimer.Play();
        else
        {
            _bgmFadeOutTimer.Stop();
            bgmAudioSource.Stop();
        }
    }

    public bool IsPlayingBGM() => bgmAudioSource != null && !_bgmFadeOutTimer.isPlaying && bgmAudioSource.isPlaying;

    // ----- options -----

    public void UpdateOption()
    {
        if (_inert) return;
        if (GetSavedBGMValue() == 1) BgmPlay();
        else BgmStop(false);
        _volumeControl.isMute = GetSavedSoundValue() == 0;
    }

    public static int GetSavedBGMValue() => Preferences.GetInt(GlobalConst.PlayerPrefs.bgmOnOff, 1);
    public static int GetSavedSoundValue() => Preferences.GetInt(GlobalConst.PlayerPrefs.soundOnOff, 1);

    public static void ToggleSavedBGMValue() => Toggle(GlobalConst.PlayerPrefs.bgmOnOff);
    public static void ToggleSavedSoundValue() => Toggle(GlobalConst.PlayerPrefs.soundOnOff);

    static void Toggle(string key)
    {
        Preferences.SetInt(key, Preferences.GetInt(key, 1) == 1 ? 0 : 1);
        Preferences.Save();
    }

    // ----- frame tick -----

    protected override void LateUpdate()
    {
        if (_inert) return;
        UpdateFadeOut();
        CleanUpPlayers();
        PlayDueSchedules();
        ForgetOldPlays();
    }

    void UpdateFadeOut()
    {
        if (!_bgmFadeOutTimer.isPlaying || bgmAudioSource == null) return;
        bool running = _bgmFadeOutTimer.Update(Time.unscaledDeltaTime);
        bgmAudioSource.volume = _bgmVolumeControl.value * (1f - Mathf.Clamp01(_bgmFadeOutTimer.factor));
        if (!running) bgmAudioSource.Stop();
    }

    void CleanUpPlayers()
    {
        for (int i = playingList.Count - 1; i >= 0; i--)
        {
            var s = playingList[i];
            if (!Component.Exists(s))
            {
                playingList.RemoveAt(i);
                continue;
            }
            if (stopList.Contains(s.sceneObject.name))
            {
                s.Stop();
                s.time = 0f;
                playingList.RemoveAt(i);
                audioSourcePool.Push(s);
            }
            else if (!s.isPlaying)
            {
                playingList.RemoveAt(i);
                audioSourcePool.Push(s);
            }
        }
        stopList.Clear();
    }

    void PlayDueSchedules()
    {
        float now = Time.realtimeSinceStartup;
        for (var node = playBackList.First; node != null;)
        {
            var next = node.Next;
            if (node.Value.delayTime <= now)
            {
                playBackList.Remove(node);
                AudioPlay(node.Value.clipName);
            }
            node = next;
        }
    }

    void ForgetOldPlays()
    {
        float now = Time.realtimeSinceStartup;
        for (int i = playedSFXList.Count - 1; i >= 0; i--)
            if (now - playedSFXList[i].playTime > ContinuousPlayLockTime) playedSFXList.RemoveAt(i);
    }

    void DebugLog(string message)
    {
#if DEBUG
        Log.Info(message);
#endif
    }
}
