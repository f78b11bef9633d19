using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The control bar under the board: the two skills while aiming (each once a turn, paid with a free
/// charge or DazzlePoints) and the call-back button while the balls fly. In a bonus level it stays hidden.
/// </summary>
public class UIGameController : Component
{
    public const string usedSkillKey = "TEXT_USED_SKILL";

    public UIButton addBallButton;
    public UIButton injectionButton;
    public UIButton returnBallButton;
    /// <summary>Price tags, shown when no free charge is left.</summary>
    public SceneObject addBallCashObj;
    public SceneObject injectionCashObj;
    public Image addBallCashIcon;
    public Image injectionCashIcon;
    public Text addBallCashPriceText;
    public Text injectionCashPriceText;
    /// <summary>Shown while aiming.</summary>
    public List<HideController> readyObjectList = new();
    /// <summary>Shown while the balls fly.</summary>
    public List<HideController> simulateObjectList = new();

    bool _usedAddBall;
    bool _usedInjection;
    bool _followPlayState = true;

    public bool usedAddBall => _usedAddBall;
    public bool usedInjection => _usedInjection;

    static PlayerData player => CommonGameData.playerData;
    static GameData.DefaultData.ItemData prices => GlobalContext.GetDefaultData();

    protected override void Awake()
    {
        if (addBallButton != null) addBallButton.onClickEvent += OnSkillAddBall;
        if (injectionButton != null) injectionButton.onClickEvent += OnSkillInjection;
        if (returnBallButton != null) returnBallButton.onClickEvent += OnReturnBall;
        GameEventHandler.onChangePlayState += OnChangePlayState;
        GameEventHandler.onUpdateUserInfo += OnUpdateUserInfo;
        GameEventHandler.onFinishTurn += OnFinishTurn;
        GameEventHandler.onReadyBonusLevel += OnReadyBonusLevel;
    }

    protected override void Start() => OnUpdateUserInfo();

    protected override void OnDestroy()
    {
        if (addBallButton != null) addBallButton.onClickEvent -= OnSkillAddBall;
        if (injectionButton != null) injectionButton.onClickEvent -= OnSkillInjection;
        if (returnBallButton != null) returnBallButton.onClickEvent -= OnReturnBall;
        GameEventHandler.onChangePlayState -= OnChangePlayState;
        GameEventHandler.onUpdateUserInfo -= OnUpdateUserInfo;
        GameEventHandler.onFinishTurn -= OnFinishTurn;
        GameEventHandler.onReadyBonusLevel -= OnReadyBonusLevel;
    }

    // ----- display -----

    void OnUpdateUserInfo()
    {
        ShowCharges(addBallButton, addBallCashObj, addBallCashPriceText, player?.skillBallFreeCount ?? 0, prices.SkillAddBallPrice);
        ShowCharges(injectionButton, injectionCashObj, injectionCashPriceText, player?.skillInjectionFreeCount ?? 0, prices.SkillInjectionPrice);
    }

    /// <summary>Free charges as "x3" on the button; with none left, the price tag instead.</summary>
    static void ShowCharges(UIButton button, SceneObject cashObj, Text priceText, uint freeCount, uint price)
    {
        bool free = freeCount > 0;
        var badge = button?.buttonTextImage != null ? button.buttonTextImage.sceneObject : button?.buttonText?.sceneObject;
        badge?.SetActive(free);
        if (free && button?.buttonText != null) button.buttonText.text = "x" + freeCount;
        cashObj?.SetActive(!free);
        if (priceText != null) priceText.text = price.ToString("N0");
    }

    public void SetActiveInjectionButton(bool active) => SetAvailable(injectionButton, injectionCashIcon, active);

    public void SetActiveAddBallButton(bool active) => SetAvailable(addBallButton, addBallCashIcon, active);

    static void SetAvailable(UIButton button, Image cashIcon, bool active)
    {
        if (button == null) return;
        var material = active ? Material.defaultMaterial : Material.grayscale;
        // The whole button greys: face, icon, badge and price.
        foreach (var image in button.sceneObject.GetComponentsInChildren<Image>(true)) image.material = material;
        if (cashIcon != null) cashIcon.material = material;
    }

    void OnChangePlayState(GlobalConst.PlayState state)
    {
        if (_followPlayState) SetActiveObject(state);
    }

    public void SetActiveObject(GlobalConst.PlayState state)
    {
        if (state == GlobalConst.PlayState.Ready) Toggle(true);
        else if (state == GlobalConst.PlayState.Simulate) Toggle(false);
        // Under the end-of-stage windows nothing of the bar is of use; a continue brings the skills back.
        else if (state == GlobalConst.PlayState.GameOver) HideAll();
    }

    void HideAll()
    {
        foreach (var control in readyObjectList) control?.Hide();
        foreach (var control in simulateObjectList) control?.Hide();
    }

    void Toggle(bool aiming)
    {
        foreach (var control in readyObjectList) Show(control, aiming);
        foreach (var control in simulateObjectList) Show(control, !aiming);
    }

    static void Show(HideController control, bool shown)
    {
        if (control == null) return;
        if (shown) control.Show();
        else control.Hide();
    }

    void OnFinishTurn()
    {
        _usedAddBall = false;
        _usedInjection = false;
        SetActiveAddBallButton(true);
        SetActiveInjectionButton(true);
    }

    void OnReadyBonusLevel(PlayerData.StageData stageData)
    {
        _followPlayState = false;
        HideAll();
    }

    // ----- buttons -----

    /// <summary>Only while balls fly: a recall with nothing in flight would end no turn.</summary>
    public void OnReturnBall()
    {
        if (GamePlayManager.playState != GlobalConst.PlayState.Simulate) return;
        if ((ShootController.instance?.validBallCount ?? 0) <= 0) return;
        GameEventHandler.OnReturnBall();
    }

    public void OnSkillInjection()
    {
        if (!TryPay(_usedInjection, player?.skillInjectionFreeCount ?? 0, prices.SkillInjectionPrice, () => GlobalContext.SpendFreeInjectionSkill(1))) return;
        // Paid for: the board is drained even where the animation cannot be shown.
        if (!StageWindows.ShowSkillInjection()) GameEventHandler.OnInjectionBlock();
        _usedInjection = true;
        SetActiveInjectionButton(false);
        PlayerDataManager.Save(false);
    }

    public void OnSkillAddBall()
    {
        if (!TryPay(_usedAddBall, player?.skillBallFreeCount ?? 0, prices.SkillAddBallPrice, () => GlobalContext.SpendFreeAddBallSkill(1))) return;
        var size = ShootController.instance?.previewBallImage?.rectTransform.sizeDelta ?? new System.Numerics.Vector2(StageRules.fallbackBallDiameter);
        if (!StageWindows.ShowSkillAddBall(size)) GameEventHandler.OnRewardInstantBall();
        _usedAddBall = true;
        SetActiveAddBallButton(false);
        PlayerDataManager.Save(false);
    }

    /// <summary>A skill is used while aiming, once a turn, for a free charge or its price; short of DazzlePoints the player is told.</summary>
    static bool TryPay(bool usedThisTurn, uint freeCount, uint price, Func<bool> spendFree)
    {
        if (GamePlayManager.playState != GlobalConst.PlayState.Ready) return false;
        if (usedThisTurn)
        {
            GlobalContext.PrintNotice(LocalizationManager.Get(usedSkillKey));
            return false;
        }
        if (player == null) return false;
        if (freeCount > 0) return spendFree();
        if (player.dazzlePoint < price)
        {
            StageWindows.ShowNotEnoughDazzlePoint();
            return false;
        }
        return GlobalContext.SpendDazzlePoint(price);
    }
}
