/*
 * Plays effects and music through one AudioManager on a headless host and reads its lists to see
 * what happened. A sounding effect has a player in playingList, and a finished or stopped one goes
 * back to audioSourcePool; all these players are children of sourceParnet. The overload with a
 * delay puts the effect in playBackList first, and it starts when the runner has stepped far
 * enough.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Presentation;

/// <summary>The channel limit, the schedule rules, the switches and the music fade, on the real sound files.</summary>
public class AudioManagerTests : IDisposable
{
    readonly HeadlessRunner _runner = new();
    readonly AudioManager _audio;

    public AudioManagerTests()
    {
        GameEventHandler.ResetEventHandler();
        BundleLoader.UnloadAll();
        _audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
    }

    /// <summary>
    /// The manager is destroyed while its host still runs, and the static events are cleared for
    /// the next test.
    /// </summary>
    public void Dispose()
    {
        SceneObject.DestroyImmediate(_audio.sceneObject);
        _runner.Dispose();
        GameEventHandler.ResetEventHandler();
    }

    /// <summary>
    /// Seven different names, one more than the channel limit of six, so the order of playingList
    /// shows which effect was dropped.
    /// </summary>
    static readonly string[] Effects = ["Sound/Button_01", "Sound/Button_03", "Sound/Coin_01", "Sound/Coin_02", "Sound/GetBall_01", "Sound/IncBall_01", "Sound/Popup_02"];

    [Fact]
    public void ASeventhEffectInOneFrameCutsTheOldest()
    {
        foreach (var e in Effects) _audio.AudioPlay(e);
        Assert.Equal(6, _audio.playingList.Count);
        Assert.Equal(Effects[1..], _audio.playingList.Select(s => s.sceneObject.name));
        // The cut player goes to the pool and the seventh effect gets a new one: six playing and
        // one pooled make the seven children.
        Assert.Equal(1, _audio.audioSourcePool.Count);
        Assert.Equal(7, _audio.sourceParnet.childCount);
    }

    [Fact]
    public void PlayersAreReusedOnceTheyFinish()
    {
        _audio.AudioPlay("Sound/Button_01");
        // Half a second outlasts this clip, so its player is free again and the next effect adds
        // no second child.
        _runner.StepSeconds(0.5f);
        Assert.Empty(_audio.playingList);
        _audio.AudioPlay("Sound/Coin_01");
        Assert.Equal(1, _audio.sourceParnet.childCount);
    }

    [Fact]
    public void ASameScheduledEffectIsKeptOnceAndLockedJustAfterItPlayed()
    {
        _audio.AudioPlay("Sound/GetStar_01", 0.05f);
        // The same effect is already waiting, so this call is dropped.
        _audio.AudioPlay("Sound/GetStar_01", 0.05f);
        Assert.Single(_audio.playBackList);
        _runner.StepUntil(() => _audio.playBackList.Count == 0, 1f);
        Assert.Single(_audio.playingList);
        // Even a delay of 0 goes through the schedule. Right after the effect has played the
        // request is refused, and 0.2 seconds later it is accepted.
        _audio.AudioPlay("Sound/GetStar_01", 0f);
        Assert.Empty(_audio.playBackList);
        _runner.StepSeconds(0.2f);
        _audio.AudioPlay("Sound/GetStar_01", 0f);
        Assert.Single(_audio.playBackList);
    }

    [Fact]
    public void ScheduledEffectsFollowRealTimeNotTheGameClock()
    {
        // This stops the game clock. The delay of 0.25 seconds must still run out between the
        // checks at 0.2 and 0.3.
        Time.timeScale = 0f;
        _audio.AudioPlay("Sound/GetStar_02", 0.25f);
        _runner.StepSeconds(0.2f);
        Assert.Empty(_audio.playingList);
        _runner.StepSeconds(0.1f);
        Assert.Equal("Sound/GetStar_02", Assert.Single(_audio.playingList).sceneObject.name);
    }

    [Fact]
    public void WithSoundOffSchedulesAreRefusedAndEffectsPlayMuted()
    {
        Preferences.SetInt(GlobalConst.PlayerPrefs.soundOnOff, 0);
        // The manager takes up the saved switch in UpdateOption, so changing the preference has to
        // be followed by this call.
        _audio.UpdateOption();
        _audio.AudioPlay("Sound/Coin_01", 0.1f);
        Assert.Empty(_audio.playBackList);
        _audio.AudioPlay("Sound/Coin_01");
        var player = Assert.Single(_audio.playingList);
        Assert.True(player.mute);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void MusicFollowsItsSwitch()
    {
        Preferences.SetInt(GlobalConst.PlayerPrefs.bgmOnOff, 0);
        _audio.BgmPlay();
        Assert.False(_audio.IsPlayingBGM());
        // Flips the saved 0 to on; UpdateOption then starts the music without a second BgmPlay.
        AudioManager.ToggleSavedBGMValue();
        _audio.UpdateOption();
        Assert.True(_audio.IsPlayingBGM());
        Assert.Equal("bgm_object", _audio.bgmAudioSource.sceneObject.name);
        Assert.True(_audio.bgmAudioSource.loop);
    }

    [Fact]
    public void MusicFadesOutOverHalfASecond()
    {
        Preferences.SetInt(GlobalConst.PlayerPrefs.bgmOnOff, 1);
        _audio.BgmPlay();
        _audio.BgmStop(true);
        // IsPlayingBGM turns false as soon as the stop is requested, while the source itself
        // sounds on until the fade ends.
        Assert.False(_audio.IsPlayingBGM());
        _runner.StepSeconds(0.25f);
        Assert.InRange(_audio.bgmAudioSource.volume, 0.1f, 0.25f);
        Assert.True(_audio.bgmAudioSource.isPlaying);
        _runner.StepSeconds(0.3f);
        Assert.False(_audio.bgmAudioSource.isPlaying);
    }

    [Fact]
    public void StopEndsEveryPlayerOfTheClipAtTheNextTick()
    {
        _audio.AudioPlay("Sound/Victory_01");
        _audio.AudioPlay("Sound/Victory_01");
        _audio.AudioPlay("Sound/Clear_01");
        _audio.Stop("Sound/Victory_01");
        // Stop leaves the list as it is; the players move to the pool in the next step, both of
        // this clip together.
        Assert.Equal(3, _audio.playingList.Count);
        _runner.Step();
        Assert.Equal("Sound/Clear_01", Assert.Single(_audio.playingList).sceneObject.name);
        Assert.Equal(2, _audio.audioSourcePool.Count);
    }

    /// <summary>
    /// A limit of 0 is raised to 1, while 2 and 9 are kept as set.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 9)]
    public void TheChannelLimitIsAtLeastOne(int set, int expected)
    {
        _audio.MaxChanelCount = set;
        Assert.Equal(expected, _audio.MaxChanelCount);
    }

    [Fact]
    public void AMissingClipPlaysNothing()
    {
        _audio.AudioPlay("Sound/NoSuchEffect");
        Assert.Empty(_audio.playingList);
        // No player is created either, so a missing clip costs no channel.
        Assert.Equal(0, _audio.sourceParnet.childCount);
    }
}
