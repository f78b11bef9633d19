using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage.Windows;

/// <summary>
/// The real play scene with a player record, the packaged master data and every window template:
/// a map given in the test stands for the stage chosen. Advertisements answer as the test says.
/// </summary>
internal sealed class WindowStage : IDisposable
{
    public readonly HeadlessRunner runner;
    public readonly string dataFolder;
    public readonly List<string> sounds = new();
    public readonly List<string> notices = new();
    public readonly List<string> messages = new();
    public readonly TestAds ads = new();

    public WindowStage(string map, int stageNumber = 1, Action<PlayerData> prepare = null)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "catvolley-windows-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        runner = new HeadlessRunner(dataFolder);
        GameEventHandler.ResetEventHandler();
        GameEventHandler.UnlockEvent();
        PlayerDataManager.ResetState();
        DataServices.Reset();
        GlobalContext.random.Clear();
        GlobalContext.UpdateCryptKey(new CryptSettings());
        CommonGameData.Load();
        PlayerDataManager.Load();
        ContentRegistration.RegisterTemplates();
        BlockTemplates.Register();
        ContentRegistration.RegisterScenes();
        SceneLoader.defaultForceDelay = false;
        // Texts as the player reads them (English), so formats with a cat's name can be checked.
        Preferences.SetInt(GlobalConst.PlayerPrefs.language, (int)LocalizationManager.Language.English);
        var texts = new SceneObject("Localization");
        texts.AddComponent<LocalizationManager>();
        SceneManager.KeepAlive(texts);
        Preferences.SetInt(GlobalConst.PlayerPrefs.tutorial01, 1);
        Preferences.SetInt(GlobalConst.PlayerPrefs.tutorial02, 1);
        UnlockTo(stageNumber);
        prepare?.Invoke(player);
        StageRules.SelectStage(stageNumber);
        MapLoader.mapTextOverride = (_, _) => map;
        StageAds.provider = ads;
        StageAudio.onPlay += OnSound;
        GameEventHandler.onPrintNotice += notices.Add;
        SceneManager.LoadSceneNow((int)GlobalConst.SceneIndex.Game);
        runner.Step();
    }

    void OnSound(string name, float volume) => sounds.Add(name);

    public PlayerData player => CommonGameData.playerData;
    public MapBase map => MapBase.instance;
    public ShootController shooter => ShootController.instance;
    public static GlobalConst.PlayState state => GamePlayManager.playState;

    /// <summary>The stage records up to <paramref name="stageNumber"/>, as if the stages before it had been unlocked by play.</summary>
    public static void UnlockTo(int stageNumber)
    {
        var p = CommonGameData.playerData;
        while (p.stageList.Count < stageNumber)
        {
            int number = p.stageList.Count + 1;
            var stage = new PlayerData.StageData { stageNumber = number, catID = (ushort)GlobalContext.GetStageGroupID(number) };
            GlobalContext.ShuffleBonusLevelData(stage);
            p.stageList.Add(stage);
            GlobalContext.GetPlayerCatData(stage.catID);
        }
        p.progressStage = p.stageList.Count;
    }

    public T Window<T>(string name) where T : UIBase => UIManager.instance?.FindUI(UIManager.TemplatePath(name)) as T;

    public UICommonDialog dialog
    {
        get
        {
            var d = UIManager.instance?.currentCommonDialog;
            return d != null && d.isShown ? d : null;
        }
    }

    public void WaitForAim() =>
        Assert.True(runner.StepUntil(() => state == GlobalConst.PlayState.Ready && !shooter.isReadyDelay && !map.isDropping, 10f));

    public void Fire(Vector2 direction)
    {
        WaitForAim();
        var target = shooter.basePos.XY() + Vector2.Normalize(direction) * 200f;
        runner.Tap(target);
    }

    /// <summary>Taps a button through the pointer, as a player would (so hidden or covered buttons do not react).</summary>
    public void Tap(UIButton button)
    {
        // A window that just opened takes touches once it has faded in.
        runner.StepSeconds(0.3f);
        var p = button.rectTransform.position;
        runner.Tap(new Vector2(p.X, p.Y));
    }

    public void Dispose()
    {
        StageAudio.onPlay -= OnSound;
        MapLoader.mapTextOverride = null;
        StageAds.provider = StageAds.adMob;
        runner.Dispose();
        SceneLoader.defaultForceDelay = true;
        Time.timeScale = 1f;
        GameEventHandler.ResetEventHandler();
        PlayerDataManager.ResetState();
        CommonGameData.playerData = null;
        DataServices.Reset();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}

/// <summary>Advertisements that are there or not, as the test wants; a watched video pays like the real one.</summary>
internal sealed class TestAds : StageAds.IProvider
{
    public bool rewardedAvailable = false;
    public bool interstitialAvailable = true;
    public readonly List<GlobalConst.AdType> rewardedAsked = new();
    public readonly List<int> interstitialsAsked = new();

    public bool ShowRewarded(GlobalConst.AdType type, Action<GlobalConst.AdType> onReward)
    {
        rewardedAsked.Add(type);
        if (!rewardedAvailable) return false;
        GameEventHandler.OnAdReward(type);
        onReward?.Invoke(type);
        return true;
    }

    public bool ShowInterstitial(int stageNumber)
    {
        interstitialsAsked.Add(stageNumber);
        return interstitialAvailable;
    }
}
