/*
 * Shows how a stage ended, pays its reward and leads to the next scene. SetContentData copies the
 * record into the window, and the Present routine then plays the timed part: payment, stars,
 * cross-fade and gem flight. It starts from whichever comes last, the content or the showing. The
 * advertisement bonus arrives separately through the static onPayAdReward event. Payments lock the
 * balance display in UIUserInfo until gems land, and hiding or destroying the window releases it.
 * The next-stage and menu buttons pass through ReviewRewardProc before any scene loads.
 */
using System.Collections;
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The end of a stage: cleared or failed, the stars one by one with their chimes, the score, the
/// stage reward paid and flown to the balance, the advertisement bonus, and the ways on — the next
/// stage, a retry, or the main menu (with the one-time review present on the way).
/// </summary>
public class UIResult : UIBase
{
    /// <summary>
    /// One star slot; its position in effectObjList decides the order of appearance and the chime
    /// number.
    /// </summary>
    public sealed class EffectObj
    {
        public Image starImage;
        public StageCurveAnimation animCurve;
        public ParticleEffect particleSystem;
        /// <summary>
        /// Delays the sparkle: PlayStar starts it and Update plays the particles when the 0.35
        /// seconds are over.
        /// </summary>
        internal readonly Timer _effectTimer = new(0.35f);
    }

    public const string stageLockKey = "TEXT_STAGE_LOCK";
    public const string stageNotValidKey = "TEXT_STAGE_NOTVALID";
    public const string requestReviewKey = "TEXT_REQUEST_REVIEW";
    public const string reviewAddressKey = "URL_APP_DETAILS_GOOGLE";

    public Text stageNumberText;
    public Text scoreText;
    /// <summary>Behind the cat: [0] cleared, [1] failed.</summary>
    public List<Sprite> bgSpriteList = new();
    public List<Color> bgColorList = new();
    public Image bgImage;
    public EffectSet celebration;
    public List<EffectObj> effectObjList = new();
    public ushort clearActionID = 5;
    public ushort failActionID = 6;
    public SceneObject catTransform;
    /// <summary>[0] the clear caption, [1] the failure caption.</summary>
    public List<Graphic> resultTextImageList = new();
    public UIButton rewardButton;
    public UIButton nextStageButton;
    public UIButton retryButton;
    public UIButton menuButton;
    /// <summary>The next-stage buttons (after a clear) and the retry buttons (after a failure).</summary>
    public SceneObject nextButtonGroup;
    public SceneObject retryButtonGroup;
    public UIUserInfo userInfo;
    public IncGoodsEffect incGoodsEffect;
    public CanvasGroup clearCanvasGroup;
    public CanvasGroup rewardCanvasGroup;
    public Text stageRewardText;
    public Text adRewardText;
    public SceneObject ingredientRootObject;
    /// <summary>One icon per cat-box ingredient.</summary>
    public List<Image> ingredientIconList = new();

    readonly WindowCat _cat = new();
    PlayerData.StageData _stageData;
    /// <summary>
    /// Taken from the record in SetContentData, before any payment, so Present decides from the
    /// state the window opened with.
    /// </summary>
    bool _isBonusRewarded;
    bool _isClearGame;
    bool _isAdRewarded;
    readonly Timer _rewardInfoTimer = new(0.5f);
    Routine _presentation;

    public PlayerData.StageData stageData => _stageData;
    public bool isClearGame => _isClearGame;
    public int litStarCount => effectObjList.Count(e => e.starImage != null && e.starImage.enabled);
    /// <summary>
    /// A finished routine stays in the field, so isDone has to be asked as well.
    /// </summary>
    public bool isPresenting => _presentation != null && !_presentation.isDone;

    static PlayerData player => CommonGameData.playerData;

    protected override void Awake()
    {
        onShow += _ => OnShown();
        onHide += _ => OnHidden();
        if (rewardButton != null) rewardButton.onClickEvent += OnADReward;
        if (nextStageButton != null) nextStageButton.onClickEvent += OnNextStage;
        if (retryButton != null) retryButton.onClickEvent += OnRetryStage;
        if (menuButton != null) menuButton.onClickEvent += Close;
        // A static event outlives this window; without the matching removal in OnDestroy it would
        // go on calling a destroyed window.
        GameEventHandler.onPayAdReward += OnPayAdReward;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onPayAdReward -= OnPayAdReward;
        _cat.Release();
        // Leaving before the gems land must not freeze the next screen's balance.
        UIUserInfo.Unlock();
    }

    // ----- content -----

    public void SetContentData(PlayerData.StageData record)
    {
        ResetStars();
        _cat.Release();
        if (record == null)
        {
            Log.Error("_stageData is null.");
            return;
        }
        _stageData = record;
        _isBonusRewarded = record.isBonusRewarded;
        _isAdRewarded = record.isRewarded;
        ShowIngredient(null);

        var map = MapBase.instance;
        // A stage opened without a record (a tool, a bot) still names itself by its map.
        int stageNumber = record.stageNumber != 0 ? record.stageNumber : map != null ? StageRules.GetStageNumber(map.groupID, map.stageID) : 1;
        // Falls back from the record's cat to the map's group number, and without a map to 1.
        ushort catID = record.catID != 0 ? record.catID : (ushort)(map?.groupID ?? 1);
        bool bonusStage = StageRules.isBonusStageSelected;
        GlobalContext.SetFontText(stageNumberText, bonusStage
            ? LocalizationManager.Get("TEXT_BONUS")
            : LocalizationManager.Get("TEXT_STAGE") + " - " + stageNumber);
        // The running map's score comes first; the record's last score stands in when there is no
        // map.
        GlobalContext.SetFontText(scoreText, (map?.gameScore ?? record.lastGameScore).ToString("N0"));

        _isClearGame = record.clearCount != 0;
        int look = _isClearGame ? 0 : 1;
        if (bgImage != null)
        {
            // A list too short for the index leaves the image's current sprite or colour as it is.
            if (look < bgSpriteList.Count) bgImage.sprite = bgSpriteList[look];
            if (look < bgColorList.Count) bgImage.color = bgColorList[look];
        }
        _cat.Show(catID, _isClearGame ? clearActionID : failActionID, catTransform);
        for (int i = 0; i < resultTextImageList.Count; i++)
            if (resultTextImageList[i] != null) resultTextImageList[i].sceneObject.SetActive(i == look);

        nextButtonGroup?.SetActive(_isClearGame);
        retryButtonGroup?.SetActive(!_isClearGame);
        AudioManager.instance?.BgmStop(true);
        if (_isClearGame)
        {
            StageAudio.Play("Victory_01");
            if (clearCanvasGroup != null) clearCanvasGroup.alpha = 1f;
            if (rewardCanvasGroup != null) rewardCanvasGroup.alpha = 0f;
            GlobalContext.SetFontText(stageRewardText, "+" + record.playerBonusRewardCount.ToString("N0"));
            // Asked before Present pays, because a reward already marked as given returns null.
            ShowIngredient(PendingIngredient(record));
        }
        else
        {
            StageAudio.Play("GameOver_01");
            if (clearCanvasGroup != null) clearCanvasGroup.alpha = 1f;
            if (rewardCanvasGroup != null) rewardCanvasGroup.alpha = 0f;
        }

        var adReward = GlobalContext.GetRewardData(GlobalConst.AdType.ResultReward);
        if (adReward != null) GlobalContext.SetFontText(adRewardText, "x" + adReward.RewardCount.ToString("N0"));
        // Without reward data for this advertisement type the whole button is hidden, not just
        // greyed.
        rewardButton?.sceneObject.SetActive(adReward != null);

        nextStageButton?.Unlock();
        SetRewardButton(_isClearGame && !_isAdRewarded);
        // When the window is already up, no OnShown follows to start the presentation. Otherwise
        // OnShown does it.
        if (_isShown) StartPresentation();
    }

    /// <summary>The ingredient this clear is about to pay: every fifth stage's, while not yet given.</summary>
    static GlobalConst.CatBoxIngredient? PendingIngredient(PlayerData.StageData record)
    {
        var p = player;
        if (p == null) return null;
        int step = GlobalConst.ingredientStageRewardStep;
        PlayerData.IngredientStageRewardData reward = null;
        if (p.selectedBonusStage == GlobalConst.invalidIndex)
        {
            // With a step of 5, stage 15 gives 15 / 5 - 1 = 2, the third entry. Stage 12 gives
            // index 1 but is refused by its remainder of 2, and stage 0 gives -1, which the lower
            // bound refuses. A stage beyond the list pays no ingredient.
            int index = record.stageNumber / step - 1;
            if (record.stageNumber % step == 0 && index >= 0 && index < p.ingredientStageRewardDataList.Count)
                reward = p.ingredientStageRewardDataList[index];
        }
        else if ((p.selectedBonusStage + 1) % step == 0) reward = p.ingredientBonusStageRewardData;
        return reward != null && !reward.isRewarded ? reward.ingredientType : null;
    }

    void ShowIngredient(GlobalConst.CatBoxIngredient? ingredient)
    {
        ingredientRootObject?.SetActive(ingredient != null);
        // The enum value is the index into the icon list. With null the test stops before reading
        // Value, so each icon goes off.
        for (int i = 0; i < ingredientIconList.Count; i++)
            ingredientIconList[i]?.sceneObject.SetActive(ingredient != null && i == (int)ingredient.Value);
    }

    void SetRewardButton(bool available)
    {
        if (rewardButton == null) return;
        if (available) rewardButton.Unlock();
        else rewardButton.Lock();
        foreach (var image in rewardButton.sceneObject.GetComponentsInChildren<Image>(true))
            image.material = available ? Material.defaultMaterial : Material.grayscale;
    }

    void ResetStars()
    {
        foreach (var effect in effectObjList)
        {
            if (effect.starImage != null) effect.starImage.enabled = false;
            effect.animCurve?.Stop(true);
            effect.particleSystem?.Stop();
            // A timer left running would let Update play the sparkle of a star that is no longer
            // lit.
            effect._effectTimer.Stop();
        }
    }

    // ----- showing -----

    void OnShown()
    {
        onBackButton = StageWindows.ignoreBackKey;
        if (GamePlayManager.playState != GlobalConst.PlayState.GameOver) GamePlayManager.ChangePlayState(GlobalConst.PlayState.GameOver);
        // If the window is shown before its content arrives, SetContentData starts the
        // presentation instead.
        if (_stageData != null) StartPresentation();
    }

    void StartPresentation()
    {
        // Only one presentation may run, since two would light the stars and fly the gems twice.
        if (_presentation != null) StopRoutine(_presentation);
        celebration?.sceneObject.SetActive(_isClearGame);
        if (_isClearGame) celebration?.Play();
        _presentation = StartRoutine(Present());
    }

    void OnHidden()
    {
        if (_presentation != null) StopRoutine(_presentation);
        _presentation = null;
        celebration?.Stop();
        _cat.Release();
        // Stopping the routine halfway skips the gem landing that would have released the display.
        UIUserInfo.Unlock();
    }

    IEnumerator Present()
    {
        // The one-frame wait comes before the payment on purpose: when SetContentData and OnShown
        // both start a presentation in the same frame, the first is stopped here before it has
        // paid.
        yield return null;
        bool pays = _isClearGame && !_isBonusRewarded;
        if (pays)
        {
            // Locked before the reward is paid, so the balance on screen keeps its old value until
            // the gems reach it.
            UIUserInfo.Lock();
            GameEventHandler.OnStageReward(_stageData);
        }
        yield return new WaitForSeconds(0.25f);
        // Stars beyond the slots in the list are skipped. Three stars appear about 0.525, 0.8 and
        // 1.075 seconds after the opening frame.
        for (int i = 0; i < _stageData.starCount && i < effectObjList.Count; i++)
        {
            yield return new WaitForSeconds(0.275f);
            PlayStar(i);
        }
        // A failed or already paid stage ends with its stars: no cross-fade, no gems, and no lock
        // taken by this routine.
        if (!pays) yield break;
        yield return new WaitForSeconds(0.5f);
        _rewardInfoTimer.Play(true);
        while (_rewardInfoTimer.Update(Time.deltaTime))
        {
            CrossFade(_rewardInfoTimer.factor);
            yield return null;
        }
        // The loop ends without drawing its last step, so the fade is set to its exact end here.
        CrossFade(1f);
        yield return new WaitForSeconds(0.75f);
        FlyGems(_stageData.playerBonusRewardCount, rewardCanvasGroup?.rectTransform);
    }

    /// <summary>
    /// The two groups share one factor: at 0.25 the clear group has alpha 0.75 and the reward group
    /// 0.25.
    /// </summary>
    void CrossFade(float factor)
    {
        if (clearCanvasGroup != null) clearCanvasGroup.alpha = 1f - factor;
        if (rewardCanvasGroup != null) rewardCanvasGroup.alpha = factor;
    }

    /// <summary>The star pops at once, chimes a moment later and sparkles as it settles.</summary>
    void PlayStar(int index)
    {
        var effect = effectObjList[index];
        if (effect.starImage != null) effect.starImage.enabled = true;
        effect.animCurve?.Play();
        effect._effectTimer.Play(true);
        StartRoutine(StarChime(index));
    }

    IEnumerator StarChime(int index)
    {
        yield return new WaitForSeconds(0.25f);
        // Sound names count from 1 with two digits, so index 0 plays GetStar_01.
        StageAudio.Play("GetStar_" + (index + 1).ToString("D2"));
    }

    protected override void Update()
    {
        // Stopped timers are skipped; a running one triggers the particles when its Update returns
        // false.
        foreach (var effect in effectObjList)
            if (effect._effectTimer.isPlaying && !effect._effectTimer.Update(Time.deltaTime))
                effect.particleSystem?.Play();
    }

    /// <summary>Gems fly from <paramref name="from"/> to the balance, which starts counting when the first one lands.</summary>
    void FlyGems(uint amount, RectTransform from)
    {
        // Without a flight no landing callback comes, so a lock taken by Present is released here
        // and the balance can catch up at once.
        if (amount == 0 || incGoodsEffect == null || userInfo == null || from == null)
        {
            UIUserInfo.Unlock();
            return;
        }
        // Present has already locked for the stage reward, but the advertisement bonus comes here
        // without a lock of its own.
        UIUserInfo.Lock();
        incGoodsEffect.onFirstCompleteIncEffect = () => UIUserInfo.Unlock();
        var end = userInfo.dazzlePointEP ?? userInfo.rectTransform;
        // The cap limits the icons, not the payment: this call only draws the flight.
        incGoodsEffect.Play(IncGoodsEffectIcon.DazzlePoint, (int)Math.Min(amount, GlobalConst.maxRewardFlightIcons),
            from.position.XY(), end.position.XY());
    }

    // ----- buttons -----

    public void OnADReward()
    {
        if (!_isClearGame || _isAdRewarded) return;
        // No callback is passed, because the bonus comes back through onPayAdReward. That handler
        // marks the record and starts the gems.
        if (!StageAds.ShowRewarded(GlobalConst.AdType.ResultReward, null)) StageAds.ShowNotReady();
    }

    void OnPayAdReward(GlobalConst.AdType adType, GameData.AdRewardData.ItemData reward)
    {
        // The event carries the advertisement type, so bonuses of other types are ignored, as is
        // one that arrives while this window is hidden.
        if (adType != GlobalConst.AdType.ResultReward || !_isShown) return;
        _isAdRewarded = true;
        if (_stageData != null) _stageData.isRewarded = true;
        SetRewardButton(false);
        FlyGems(reward?.RewardCount ?? 0, rewardButton?.rectTransform);
    }

    public void OnRetryStage()
    {
        // A false answer keeps the player on this window with a message, and the button can be
        // pressed again.
        if (!StageAds.ShowInterstitial(currentStageNumber))
        {
            StageAds.ShowNotReady();
            return;
        }
        // SetContentData stopped the music, so it is started again before the stage reloads.
        AudioManager.instance?.BgmPlay();
        SceneLoader.LoadScene(GlobalConst.SceneIndex.Game);
    }

    public void OnNextStage()
    {
        if (!_isClearGame)
        {
            GlobalContext.PrintNotice(LocalizationManager.Get(stageLockKey));
            return;
        }
        // When the review is due, this call ends here and OnNextStage runs again after the
        // question. By then isReviewReward must be set, or the present would come up again.
        if (ReviewRewardProc(OnNextStage)) return;
        // Guards against a second press while the scene changes; it is unlocked again if no
        // advertisement is ready.
        nextStageButton?.Lock();
        int n = currentStageNumber;
        var p = player;
        bool bonusStage = p != null && p.selectedBonusStage != GlobalConst.invalidIndex;
        // Bonus stages count from 0, so the last one is bonusMaxStage - 1. Normal stages count
        // from 1 and end when n + 1 exceeds the maximum.
        bool last = bonusStage ? p.selectedBonusStage >= GlobalConst.bonusMaxStage - 1 : n + 1 > GlobalContext.GetMaxStage();
        if (last)
        {
            UIManager.instance?.MessageBox(LocalizationManager.Get(stageNotValidKey), UICommonDialog.DialogType.Confirm, null,
                _ => SceneFadeOut.LoadScene(GlobalConst.SceneIndex.MainUI));
            return;
        }
        if (!StageAds.ShowInterstitial(n + 1))
        {
            StageAds.ShowNotReady();
            nextStageButton?.Unlock();
            return;
        }
        // Comes after the last-stage and advertisement checks, so a refused attempt does not raise
        // the event, and before the scene loads.
        GameEventHandler.OnNextStage();
        // "IT" at 0 means an interstitial was just shown: then the loading screen, not the quick fade.
        if (Preferences.GetInt(GlobalConst.PlayerPrefs.interstitialTrigger) != 0) SceneFadeOut.LoadScene(GlobalConst.SceneIndex.Game);
        else SceneLoader.LoadScene(GlobalConst.SceneIndex.Game);
    }

    /// <summary>Back to the main menu.</summary>
    public void Close()
    {
        // Passes itself as the follow-up, so the menu loads on the second run, once the present
        // and the question are done.
        if (ReviewRewardProc(Close)) return;
        SceneFadeOut.LoadScene(GlobalConst.SceneIndex.MainUI);
    }

    /// <summary>
    /// The review request, due once after the first clear from stage 10 on: the present, then the
    /// question; <paramref name="onClose"/> runs when both have gone. False when it is not due.
    /// </summary>
    bool ReviewRewardProc(Action onClose)
    {
        var p = player;
        if (!_isClearGame || p == null || p.isReviewReward || _stageData == null || _stageData.stageNumber < GlobalConst.reviewRewardStage) return false;
        // ShowPresent's own answer is returned, so if it reports false the caller goes straight on
        // to its scene.
        return StageWindows.ShowPresent(() =>
            UIManager.instance?.MessageBox(LocalizationManager.Get(requestReviewKey), UICommonDialog.DialogType.OKCancel, null, ok =>
            {
                // Only OK opens the address; the follow-up runs after either answer, so declining
                // does not hold the player here.
                if (ok) Application.OpenURL(LocalizationManager.Get(reviewAddressKey));
                onClose?.Invoke();
            }));
    }

    static int currentStageNumber
    {
        get
        {
            var p = player;
            // Without player data the number falls back to 1, so the advertisement checks still
            // get a stage.
            return p == null ? 1 : GlobalContext.GetStageNumber(p.groupID, p.stageID);
        }
    }
}
