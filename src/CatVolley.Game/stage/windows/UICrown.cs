/*
 * Presents a cat's crown and pays its reward on one button press. SetContentData loads the cat,
 * its caption and the reward amount; OnShown re-arms the button. OnReward locks the balance
 * display, raises the crown reward event and sends the gems flying. The first gem to land unlocks
 * the display, and the window closes shortly after. UIUserInfo's lock is shared beyond this
 * window, so each way out has to release it.
 */
using System.Collections;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A chapter's 60 stars, the first time: its cat wears the crown and the player collects the crown
/// reward. The only way on is the reward button; the gems fly to the balance, then the window goes.
/// </summary>
public class UICrown : UIBase
{
    public const string crownInfoKey = "TEXT_CROWN_GET";
    public const string crownSound = "Clear_01";

    public Text crownInfoText;
    public Text crownRewardCountText;
    public ushort actionID = 5;
    public SceneObject catTransform;
    public Image rewardIconImage;
    public UIButton rewardButton;
    public UIUserInfo userInfo;
    public IncGoodsEffect incGoodsEffect;
    public EffectSet celebration;

    readonly WindowCat _cat = new();
    GameData.CatData.ItemData _catItemData;
    ushort _catID;
    bool _isRewarded;

    protected override void Awake()
    {
        onShow += _ => OnShown();
        onHide += _ => OnHidden();
        if (rewardButton != null) rewardButton.onClickEvent += OnReward;
    }

    protected override void OnDestroy()
    {
        _cat.Release();
        // Covers destruction while gems are still in the air, when the landing callback may not
        // come.
        UIUserInfo.Unlock();
    }

    public void SetContentData(ushort catID)
    {
        _cat.Release();
        _catID = catID;
        _catItemData = GlobalContext.GetCatItemData(catID);
        string format = LocalizationManager.Get(crownInfoKey);
        string text;
        try { text = string.Format(format, GlobalContext.GetCatName(catID)); }
        catch (FormatException) { text = format; }
        GlobalContext.SetFontText(crownInfoText, text);
        // A cat without item data shows 0, and OnReward then closes without a gem flight.
        GlobalContext.SetFontText(crownRewardCountText, (_catItemData?.CrownReward ?? 0).ToString("N0"));
        _cat.Show(catID, actionID, catTransform);
        StageAudio.Play(crownSound);
    }

    void OnShown()
    {
        onBackButton = StageWindows.ignoreBackKey;
        _isRewarded = false;
        SetRewardButton(true);
        celebration?.sceneObject.SetActive(true);
        celebration?.Play();
    }

    void SetRewardButton(bool available)
    {
        if (rewardButton == null) return;
        if (available) rewardButton.Unlock();
        else rewardButton.Lock();
        foreach (var image in rewardButton.sceneObject.GetComponentsInChildren<Image>(true))
            image.material = available ? Material.defaultMaterial : Material.grayscale;
    }

    public void OnReward()
    {
        if (_isRewarded) return;
        // Set before anything is paid, so a second press cannot raise the reward event again.
        // OnShown resets it.
        _isRewarded = true;
        SetRewardButton(false);
        uint amount = _catItemData?.CrownReward ?? 0;
        // Must come before the reward event: the displayed balance holds its old value until the
        // first gem arrives.
        UIUserInfo.Lock();
        GameEventHandler.OnCrownReward(_catID);
        // With nothing to fly, or nowhere to fly it, no landing callback would come, so the unlock
        // and the close happen here.
        if (amount == 0 || incGoodsEffect == null || userInfo == null)
        {
            UIUserInfo.Unlock();
            Close();
            return;
        }
        incGoodsEffect.onFirstCompleteIncEffect = () =>
        {
            UIUserInfo.Unlock();
            StartRoutine(CloseAfterCount());
        };
        var end = userInfo.dazzlePointEP ?? userInfo.rectTransform;
        var from = rewardButton != null ? rewardButton.rectTransform : rectTransform;
        // One icon per gem up to the cap; a larger amount flies as the capped number of icons.
        incGoodsEffect.Play(IncGoodsEffectIcon.DazzlePoint, (int)Math.Min(amount, GlobalConst.maxRewardFlightIcons), from.position.XY(), end.position.XY());
    }

    /// <summary>Long enough for the balance to count up in front of the player.</summary>
    IEnumerator CloseAfterCount()
    {
        yield return new WaitForSeconds(0.8f);
        Close();
    }

    void Close()
    {
        // The window may already be hidden when the delayed close arrives.
        if (_isShown) UIManager.instance?.HideUI(this, false);
    }

    void OnHidden()
    {
        _cat.Release();
        celebration?.Stop();
        UIUserInfo.Unlock();
    }
}
