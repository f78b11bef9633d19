/*
 * Presents one cat and carries out the changes made from its window. SetContentData has to follow
 * the showing of the window, because the onShow handler clears the cat; it then looks up the
 * records, takes a figure and fills the labels. Renaming spans several frames: OnRename opens the
 * keyboard, Update polls its status, and RenameCat stores and announces the name. When the window
 * is disabled, typing ends, the figure goes back and the player data is saved.
 */
using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>
/// One cat up close: its dressed figure (happy once its chapter is cleared), its name, which the
/// player may change, its chapter's stages to start from, and the way into its wardrobe.
/// </summary>
public class UICatInfo : UIBase
{
    public const string TemplateName = "UICatInfo";

    public int thumnailSuccessActionID = 5;
    public int thumnailFailActionID = 6;
    public SceneObject thumnailTransform;
    public Text nameText;
    public Text chapterText;
    public Text starText;
    public Text renameHintText;
    public SceneObject crownObject;
    public StageList stageList;
    public CatNameKeyboard keyboard;

    CatBehaviour _catThumnail;
    CatData.ItemData _catItemData;
    PlayerData.Cat _playerCatData;
    /// <summary>
    /// The action the current figure was taken with, needed again to hand it back; -1 while there
    /// is no cat.
    /// </summary>
    int _thumnailActionID = -1;
    /// <summary>
    /// Stays true after the keyboard reports Done or Canceled, until Update has dealt with the
    /// result; keyboard.isOpen is false by then.
    /// </summary>
    bool _keyboardOpen;

    public CatBehaviour catThumnail => _catThumnail;
    public CatData.ItemData catItemData => _catItemData;
    public PlayerData.Cat playerCatData => _playerCatData;

    protected override void Awake()
    {
        onShow += _ => ReleaseData();
        onDisableUI += _ => OnDisappeared();
        GameEventHandler.onCatEquipItem += OnCatEquipItem;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onCatEquipItem -= OnCatEquipItem;
        ReleaseData();
    }

    /// <summary>
    /// Typing ends first, so text that Update has not yet taken is dropped; saving comes last and
    /// covers renames made in the window.
    /// </summary>
    void OnDisappeared()
    {
        CloseKeyboard();
        ReleaseData();
        PlayerDataManager.Save();
    }

    public void SetContentData(ushort catID)
    {
        stageList?.SetContentData(catID);
        // Must run before the fields are overwritten, since handing back the previous figure needs
        // its old action ID.
        ReleaseData();
        _catItemData = GlobalContext.GetCatItemData(catID);
        _playerCatData = GlobalContext.FindPlayerCatData(catID);
        if (_catItemData == null)
        {
            Log.Warning($"Cat {catID} is not in the master data.");
            return;
        }
        _thumnailActionID = GlobalContext.IsChapterClear(catID) ? thumnailSuccessActionID : thumnailFailActionID;
        var resources = ResourceManager.instance;
        if (resources != null && thumnailTransform != null && Resources.Exists(ResourceManager.CatTemplatePath(_thumnailActionID)))
        {
            _catThumnail = resources.GetCat(_thumnailActionID, thumnailTransform);
            _catThumnail?.Init(_catItemData, _thumnailActionID, false);
            _catThumnail?.EquipItems();
        }
        if (!string.IsNullOrEmpty(_catItemData.SoundName))
            AudioManager.instance?.AudioPlay(GlobalContext.CombinePath("Sound", _catItemData.SoundName));
        GlobalContext.SetFontText(nameText, GetCurrentName());
        GlobalContext.SetFontText(chapterText, string.Format(LocalizationManager.Get("TEXT_CHAPTER_NUMBER"), catID));
        GlobalContext.SetFontText(starText, string.Format(LocalizationManager.Get("TEXT_CATINFO_STARS"), GlobalContext.GetGroupStarCount(catID), GlobalConst.maxGroupStarCount));
        // Comparing with true turns a missing player record into false, so an unmet cat shows no
        // crown.
        crownObject?.SetActive(_playerCatData?.isCrownRewarded == true);
    }

    void ReleaseData()
    {
        if (_catThumnail != null)
        {
            if (Component.Exists(_catThumnail))
            {
                ResourceManager.instance?.ReleaseCat(_catThumnail, _thumnailActionID);
                _catThumnail.Deinit();
            }
            _catThumnail = null;
        }
        // Rename, wardrobe and dressing handlers all test these records for null, so clearing them
        // also switches those actions off.
        _catItemData = null;
        _playerCatData = null;
        _thumnailActionID = -1;
    }

    /// <summary>The custom name when one is set, else the localized default.</summary>
    public string GetCurrentName() => GlobalContext.GetCurrentCatName(_catItemData, _playerCatData);

    public void OnRename()
    {
        // The name is stored in the player's record, so a cat without one cannot be renamed.
        if (_playerCatData == null)
        {
            UIManager.instance?.MessageBox(LocalizationManager.Get("TEXT_CANT_RENAME_CAT"), UICommonDialog.DialogType.Confirm, null, null);
            return;
        }
        // A second tap while typing is ignored; opening again would overwrite the typed text with
        // the current name.
        if (keyboard == null || keyboard.isOpen) return;
        keyboard.Open(GetCurrentName(), LocalizationManager.Get(_catItemData?.Name ?? ""), GlobalConst.maxCatNameLength);
        _keyboardOpen = true;
        ShowEditing(true);
    }

    protected override void Update()
    {
        if (!_keyboardOpen || keyboard == null) return;
        if (keyboard.status == CatNameKeyboard.Status.Done)
        {
            // The text is taken before the field is hidden, and editing is over by the time
            // RenameCat notifies its listeners.
            string typed = keyboard.text;
            ForgetKeyboard();
            RenameCat(typed);
        }
        else if (keyboard.status != CatNameKeyboard.Status.Visible) ForgetKeyboard();
    }

    void ForgetKeyboard()
    {
        _keyboardOpen = false;
        keyboard?.Hide();
        ShowEditing(false);
    }

    void CloseKeyboard()
    {
        if (!_keyboardOpen) return;
        keyboard?.Close();
        ForgetKeyboard();
    }

    /// <summary>
    /// The name and the typed field share one place, so the name is hidden while editing and the
    /// hint shown instead.
    /// </summary>
    void ShowEditing(bool editing)
    {
        nameText?.sceneObject.SetActive(!editing);
        renameHintText?.sceneObject.SetActive(editing);
    }

    public void RenameCat(string text)
    {
        if (_playerCatData == null) return;
        text ??= "";
        // Typing the localized default stores "" instead of a copy, so the name counts as not
        // customised and keeps following the language; any other text is stored as typed.
        _playerCatData.name = text == LocalizationManager.Get(_catItemData?.Name ?? "") ? "" : text;
        GlobalContext.SetFontText(nameText, GetCurrentName());
        // Lets the visible book rows update their name labels.
        GameEventHandler.OnRenameCat(_playerCatData);
    }

    public void OnConfirm() => UIManager.instance?.HideUI(this, false);

    public void OnEquip()
    {
        var manager = UIManager.instance;
        if (manager == null || _catItemData == null) return;
        var equip = manager.ShowUI(UIManager.TemplatePath(UIEquip.TemplateName), manager.safeAreaPanelTransform) as UIEquip;
        equip?.SetContentData(UIEquip.MenuTab.Equip, _catItemData.ID);
    }

    /// <summary>
    /// The event is raised for any cat, so only a match with the one on show is dressed again.
    /// </summary>
    void OnCatEquipItem(ushort catID, ushort itemID)
    {
        if (_catThumnail != null && _catItemData != null && _catItemData.ID == catID) _catThumnail.EquipItems();
    }
}
