using System.Collections;
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The bonus level over the emptied board: counts the stars the single ball touches and, when it
/// lands, picks the prize by where it landed — one of the four slots along the floor when every star
/// was touched, the default amount otherwise. The result window pays it.
/// </summary>
public class UIBonusLevel : UIBase
{
    public sealed class RewardInfo
    {
        public RectTransform rectTransform;
        public Image iconImage;
        public Text countText;
    }

    public const string openSound = "Popup_02";
    public const string prizeSound = "Blog_05";
    /// <summary>How long the prize stays in view before the stage's end windows come up.</summary>
    public const float prizeViewTime = 1.2f;

    public StageCurveAnimation clearPlaqueAnimCurve;
    public StageCurveAnimation rewardEffectInfoAnimCurve;
    public RewardInfo bonusRewardEffectInfo;
    public Vector3 bonusRewardEffectOffset = new(0f, 90f, 0f);
    /// <summary>The borders between the floor slots, left to right.</summary>
    public List<RectTransform> partitionList = new();
    /// <summary>[0] the default prize, [1] … [4] the floor slots from left to right.</summary>
    public List<RewardInfo> rewardInfoList = new();
    /// <summary>One mark per star, lit as the ball touches them.</summary>
    public List<Image> starMarkList = new();
    public Text guideText;

    PlayerData.StageData _stageData;
    GameData.BonusLevelData.ItemData _bonusLevelData;
    int _collBonusBlockCount;
    bool _isClearPlaque;
    bool _isRewarded;
    ShootController _shootController;
    readonly Timer _lockTimer = new(GlobalConst.bonusLevelLockTime);

    public int collBonusBlockCount => _collBonusBlockCount;
    /// <summary>The prize has been picked: the bonus level is over.</summary>
    public bool isRewarded => _isRewarded;
    /// <summary>The end windows have already waited for the prize once.</summary>
    public bool hasShownPrize { get; set; }
    public bool isClearPlaque => _isClearPlaque;
    public bool isLocked => _lockTimer.isPlaying;

    protected override void Awake()
    {
        onShow += _ => OnShown();
        onHide += _ => Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    void OnShown()
    {
        onBackButton = StageWindows.ignoreBackKey;
        Unsubscribe();
        GameEventHandler.onCollisionBonusBlock += OnCollisionBonusBlock;
        GameEventHandler.onReadyFinishTurn += OnReadyFinishTurn;
    }

    void Unsubscribe()
    {
        GameEventHandler.onCollisionBonusBlock -= OnCollisionBonusBlock;
        GameEventHandler.onReadyFinishTurn -= OnReadyFinishTurn;
    }

    public void SetContentData(PlayerData.StageData stageData, GameData.BonusLevelData.ItemData bonusLevelData, ShootController shootController)
    {
        if (bonusLevelData == null)
        {
            Log.Error("bonusLevelData is null.");
            return;
        }
        _stageData = stageData;
        _bonusLevelData = bonusLevelData;
        _shootController = shootController;
        _collBonusBlockCount = 0;
        _isClearPlaque = false;
        _isRewarded = false;
        hasShownPrize = false;
        _lockTimer.Play(true);
        _shootController?.SetActiveInput(false);

        SetCount(0, bonusLevelData.DefaultBonus);
        for (int i = 1; i < rewardInfoList.Count; i++)
        {
            uint amount = stageData?.bonusRewardCount != null && i - 1 < stageData.bonusRewardCount.Length ? stageData.bonusRewardCount[i - 1] : 0;
            SetCount(i, amount);
        }
        clearPlaqueAnimCurve?.Stop(true);
        clearPlaqueAnimCurve?.sceneObject.SetActive(false);
        rewardEffectInfoAnimCurve?.Stop(true);
        rewardEffectInfoAnimCurve?.sceneObject.SetActive(false);
        for (int i = 0; i < starMarkList.Count; i++)
        {
            starMarkList[i].sceneObject.SetActive(i < bonusLevelData.BlockCount);
            starMarkList[i].sprite = UISkin.Icon("StarEmpty");
        }
        StageAudio.Play(openSound);
    }

    void SetCount(int slot, uint amount)
    {
        if (slot < rewardInfoList.Count && rewardInfoList[slot].countText != null) rewardInfoList[slot].countText.text = amount.ToString("N0");
    }

    protected override void Update()
    {
        if (!_lockTimer.isPlaying) return;
        if (!_lockTimer.Update(Time.deltaTime)) _shootController?.SetActiveInput(true);
    }

    public void OnCollisionBonusBlock(MapBonusLevelBlock block)
    {
        if (_bonusLevelData == null)
        {
            Log.Error("bonusLevelData is null.");
            return;
        }
        _collBonusBlockCount++;
        if (_collBonusBlockCount - 1 < starMarkList.Count) starMarkList[_collBonusBlockCount - 1].sprite = UISkin.Icon("Star");
        if (_collBonusBlockCount == _bonusLevelData.BlockCount)
        {
            _isClearPlaque = true;
            clearPlaqueAnimCurve?.sceneObject.SetActive(true);
            clearPlaqueAnimCurve?.Play();
        }
        StageAudio.Play(_collBonusBlockCount switch { 1 => "GetStar_01", 2 => "GetStar_02", _ => "GetStar_03" });
    }

    /// <summary>Slot 1 + the borders left of the landing point; slot 0 unless every star was touched.</summary>
    public int GetRewardSlot(float landingX)
    {
        if (!_isClearPlaque) return 0;
        int slot = 1;
        foreach (var border in partitionList)
        {
            if (border.position.X > landingX) break;
            slot++;
        }
        return slot;
    }

    public void OnReadyFinishTurn()
    {
        if (_isRewarded || _bonusLevelData == null) return;
        _isRewarded = true;
        var landing = _shootController?.returnBallImage;
        float x = landing != null ? landing.rectTransform.position.X : 0f;
        int slot = GetRewardSlot(x);
        GameEventHandler.OnBonusLevelReward(PlayerDataManager.GetCurrentStage(), slot - 1);
        ShowPrize(slot);
        StageAudio.Play(prizeSound, 0.35f);
        var catSound = _stageData != null ? GlobalContext.GetCatItemData(_stageData.catID)?.SoundName : null;
        if (!string.IsNullOrEmpty(catSound)) StageAudio.Play(catSound);
    }

    /// <summary>Lets the player see the prize before <paramref name="next"/> runs; stops with the scene.</summary>
    public void AfterPrize(Action next) => StartRoutine(WaitThen(prizeViewTime, next));

    static IEnumerator WaitThen(float seconds, Action next)
    {
        yield return new WaitForSeconds(seconds);
        next?.Invoke();
    }

    void ShowPrize(int slot)
    {
        if (rewardEffectInfoAnimCurve == null || slot >= rewardInfoList.Count) return;
        var from = rewardInfoList[slot];
        // The default prize has no slot on the floor: it rises from the middle of the board.
        if (bonusRewardEffectInfo?.rectTransform != null && from.rectTransform != null)
            bonusRewardEffectInfo.rectTransform.position = slot == 0 ? rectTransform.position : from.rectTransform.position + bonusRewardEffectOffset;
        if (bonusRewardEffectInfo?.countText != null && from.countText != null) bonusRewardEffectInfo.countText.text = "+" + from.countText.text;
        rewardEffectInfoAnimCurve.sceneObject.SetActive(true);
        rewardEffectInfoAnimCurve.Play();
    }
}
