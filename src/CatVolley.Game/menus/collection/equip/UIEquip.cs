/*
 * Runs the wardrobe window: a cat on stage, a sorted list of owned items, and the making and
 * opening of cat boxes. SetContentData must be called on opening, as it resets tabs, list and cat
 * together. A tap in the list reaches OnEquipItemClick, which only dresses the stage cat and
 * remembers the item; OnUseEquipItem then writes it to the player data and saves. Changes of tab,
 * category or cat go through ResetSelectItem, which ends the try-on. Making a box runs from
 * OnGetCatBox through the effect to OnCatBoxMade, with the button's lock marking the pending box.
 */
using System.Globalization;
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>
/// The wardrobe: one cat on stage and the owned items of one category. Tapping an item tries it
/// on; "Wear" puts it on for good. The cat-box tab turns ingredients into boxes and opens them.
/// </summary>
public class UIEquip : UIBase
{
    public const string TemplateName = "UIEquip";

    public enum MenuTab { Equip = 0, Box = 1 }
    public enum EquipSort { Default = 0, Name = 1 }

    public class IngredientInfo
    {
        public Image iconImage;
        /// <summary>The owned count; a missing ingredient shows a red zero.</summary>
        public Text countText;
    }

    public EquipScrollView equipScrollView;
    public UITab menuTab;
    public UITab categoryTab;
    public UITab sortTab;
    public UIStoreItemInfo equipItemInfo;
    public int clearActionID = 5;
    public int failActionID = 7;
    public SceneObject catTransform;
    public Text catNameText;
    public readonly List<SceneObject> menuObjectList = new();
    /// <summary>One arrow per sort; pointing up = ascending.</summary>
    public readonly List<Image> sortIconImage = new();
    public readonly List<IngredientInfo> ingredientInfoList = new();
    public UIButton getCatBoxButton;
    public EffectSet getCatBoxEffectSet;
    public Text catBoxCountText;
    public UIButton prevTargetButton;
    public UIButton nextTargetButton;
    public int tutorialPage;

    public static readonly Color missingIngredientColor = Color.Hex("#EA5856");

    CatBehaviour _catBehaviour;
    /// <summary>
    /// Action the stage cat was fetched with; ReleaseCat needs the same value to hand it back.
    /// </summary>
    int _catActionID = -1;
    /// <summary>
    /// The item being tried on, which OnUseEquipItem will put on.
    /// </summary>
    EquipData.ItemData _transactionItemData;
    MenuTab _currentMenuTab = MenuTab.Equip;
    GlobalConst.EquipItemCategory _currentCategoryTab = GlobalConst.EquipItemCategory.Head;
    EquipSort _currentSort = EquipSort.Default;
    ushort _targetCatID;
    /// <summary>
    /// Set while SetContentData moves the tabs, so that their callbacks do not rebuild the list
    /// several times with half-set state.
    /// </summary>
    bool _isLockUpdateList;
    /// <summary>
    /// One flag per EquipSort, indexed by its value; a new sort needs a larger array.
    /// </summary>
    readonly bool[] _reverseAlign = new bool[2];

    public CatBehaviour catBehaviour => _catBehaviour;
    public EquipData.ItemData transactionItemData => _transactionItemData;
    public MenuTab currentMenuTab => _currentMenuTab;
    public GlobalConst.EquipItemCategory currentCategory => _currentCategoryTab;
    public EquipSort currentSort => _currentSort;
    public ushort targetCatID => _targetCatID;
    public bool IsDescending(EquipSort sort) => _reverseAlign[(int)sort];

    protected override void Awake()
    {
        onShow += _ => equipItemInfo?.HideImmediately();
        onHide += _ => equipItemInfo?.HideItemInfo();
        onDisableUI += _ => ReleaseCat();
        GameEventHandler.onUpdateUserInfo += OnUpdateUserInfo;
        if (menuTab != null) menuTab.onChangeTab += OnMenuChangeTab;
        if (categoryTab != null) categoryTab.onChangeTab += OnCategoryChangeTab;
        // Listens to clicks rather than changes, because tapping the current sort again must be
        // noticed to flip its direction.
        if (sortTab != null) sortTab.onClickTab += OnChangeSortTab;
        if (equipScrollView != null) equipScrollView.onItemClick += OnEquipItemClick;
        if (getCatBoxEffectSet != null) getCatBoxEffectSet.onStop += OnCatBoxMade;
    }

    protected override void OnDestroy()
    {
        // The event is static and would go on calling a destroyed window if the handler stayed
        // attached.
        GameEventHandler.onUpdateUserInfo -= OnUpdateUserInfo;
        ReleaseCat();
    }

    public void SetContentData(MenuTab tab, ushort catID)
    {
        for (int i = 0; i < _reverseAlign.Length; i++)
        {
            _reverseAlign[i] = false;
            TurnSortIcon((EquipSort)i);
        }
        // Should selecting tab 0 report a click, OnChangeSortTab must not take it for a second tap
        // on the current sort, which would start the list in descending order. Starting from Name
        // prevents that.
        _currentSort = EquipSort.Name;
        _currentCategoryTab = GlobalConst.EquipItemCategory.Head;
        _isLockUpdateList = true;
        sortTab?.SelectTab(0);
        categoryTab?.SelectTab(0);
        int before = menuTab?.selectedTabIndex ?? -1;
        menuTab?.SelectTab((int)tab);
        // Selecting the tab that is already open is no change, so the switch is made by hand to
        // refresh the panels and the list's tab; the same goes for a window without a tab bar.
        if (before == (int)tab || menuTab == null) ChangeMenuTab(tab);
        _isLockUpdateList = false;
        // From here the lock is off, so this one call fills the list for the final tab, category
        // and sort.
        UpdateIngredientList();
        UpdateEquipList(_currentCategoryTab, _currentSort);
        SetTarget(catID);
        getCatBoxButton?.Unlock();
    }

    public void ChangeMenuTab(MenuTab tab)
    {
        _currentMenuTab = tab;
        ResetSelectItem();
        // Panels are matched to tabs by position, so menuObjectList must follow the order of
        // MenuTab.
        for (int i = 0; i < menuObjectList.Count; i++) menuObjectList[i].SetActive(i == (int)tab);
        equipScrollView?.SetMenuTab(tab);
    }

    void OnMenuChangeTab(int index) => ChangeMenuTab((MenuTab)index);

    void OnCategoryChangeTab(int index)
    {
        ResetSelectItem();
        // Categories with a tab start at value 1: tab 0 gives 1, tab 1 gives 2.
        _currentCategoryTab = (GlobalConst.EquipItemCategory)(index + 1);
        UpdateEquipList(_currentCategoryTab, _currentSort);
    }

    /// <summary>Every tap on a sort tab: the current sort again flips its direction.</summary>
    void OnChangeSortTab(int index)
    {
        var sort = (EquipSort)index;
        // Each sort keeps its own direction. Name tapped twice turns descending, and it is still
        // descending when the player goes to Default and back.
        if (sort == _currentSort) _reverseAlign[index] = !_reverseAlign[index];
        TurnSortIcon(sort);
        _currentSort = sort;
        // Rebuilding the list clears the frame, so the tapped item is noted first and framed again
        // afterwards.
        var tapped = equipScrollView?.selectedItemData;
        UpdateEquipList(_currentCategoryTab, _currentSort);
        if (tapped != null) equipScrollView?.SelectFrameSlot(tapped);
    }

    /// <summary>Ascending points the arrow up, descending down.</summary>
    void TurnSortIcon(EquipSort sort)
    {
        int i = (int)sort;
        if (i >= sortIconImage.Count || sortIconImage[i] == null) return;
        sortIconImage[i].rectTransform.localRotation = _reverseAlign[i] ? -90f : 90f;
    }

    /// <summary>Whether a sort's arrow shows the ascending pose.</summary>
    public bool IsSortIconAscending(EquipSort sort) => (int)sort < sortIconImage.Count && sortIconImage[(int)sort].rectTransform.localRotation > 0f;

    public void SetTarget(ushort catID)
    {
        // Has to come before _catActionID changes, since the old cat is released under the action
        // it was fetched with.
        ReleaseCat();
        _targetCatID = catID;
        equipScrollView?.SetTarget(catID);
        var cat = GlobalContext.GetCatItemData(catID);
        GlobalContext.SetFontText(catNameText, cat == null ? "" : GlobalContext.GetCatName(cat));
        _catActionID = GlobalContext.IsChapterClear(catID) ? clearActionID : failActionID;
        var resources = ResourceManager.instance;
        // If the cat or its template is missing the stage stays empty, and StepTarget then does
        // nothing.
        if (cat != null && resources != null && catTransform != null && Resources.Exists(ResourceManager.CatTemplatePath(_catActionID)))
        {
            _catBehaviour = resources.GetCat(_catActionID, catTransform);
            _catBehaviour?.Init(cat, _catActionID, true);
            _catBehaviour?.EquipItems();
        }
        // An item tried on by the previous cat must not be put on the new one.
        _transactionItemData = null;
        ResetSelectItem();
    }

    void ReleaseCat()
    {
        if (_catBehaviour == null) return;
        // The cat may have been destroyed already; then only the reference is dropped. Clearing it
        // also makes repeated calls harmless, which matters because hiding, destroying and
        // changing cats all lead here.
        if (Component.Exists(_catBehaviour))
        {
            ResourceManager.instance?.ReleaseCat(_catBehaviour, _catActionID);
            _catBehaviour.Deinit();
        }
        _catBehaviour = null;
    }

    public void OnPrevTarget() => StepTarget(-1);

    public void OnNextTarget() => StepTarget(+1);

    void StepTarget(int step)
    {
        if (_catBehaviour == null) return;
        var cats = CommonGameData.playerData?.playerCatData.catList;
        if (cats == null || cats.Count == 0) return;
        // The shorter of the two lists sets the range: with 10 player cats and 8 defined ones,
        // last is 7, so a step forward from 7 wraps to 0 and a step back from 0 goes to 7.
        int last = Math.Min(cats.Count, CommonGameData.catData.Count) - 1;
        if (last < 0) return;
        // A target that is not in the list counts as the first cat, because FindIndex returns -1
        // for it.
        int i = Math.Max(0, cats.FindIndex(c => c.ID == _targetCatID));
        int next = i + step;
        if (next < 0) next = last;
        else if (next > last) next = 0;
        SetTarget(cats[next].ID);
    }

    public void ResetSelectItem()
    {
        equipItemInfo?.HideItemInfo();
        equipScrollView?.DeselectFrameSlots();
        // Dresses the cat afresh so that an item merely tried on does not stay on.
        _catBehaviour?.EquipItems();
    }

    public void UpdateEquipList(GlobalConst.EquipItemCategory category, EquipSort sort)
    {
        if (_isLockUpdateList || equipScrollView == null) return;
        // Clears the selection and frame along with the old rows, so callers that want to keep the
        // frame must set it again.
        equipScrollView.ReleaseGameDatas();
        var items = SortedItems(category, sort, _reverseAlign[(int)sort]);
        equipScrollView.UpdateData(EquipScrollView.MakeRows(items));
        equipScrollView.UpdateSelectTarget();
    }

    /// <summary>The owned items of a category in the chosen order.</summary>
    public static List<PlayerData.Inventory.ItemData> SortedItems(GlobalConst.EquipItemCategory category, EquipSort sort, bool descending)
    {
        // Missing player data skips the whole chain and yields an empty list. Items without a
        // definition drop out too, as a null category equals none.
        var owned = CommonGameData.playerData?.inventory.itemList
            .Where(i => i.type == PlayerData.Inventory.ItemType.Equip && GlobalContext.GetEquipItemData(i.ID)?.Category == category)
            .ToList() ?? new List<PlayerData.Inventory.ItemData>();
        Comparison<PlayerData.Inventory.ItemData> compare = sort == EquipSort.Name
            ? (a, b) => LocalizedNameOrder.Compare(NameOf(a), NameOf(b))
            : (a, b) => a.ID.CompareTo(b.ID);
        // Descending swaps the operands instead of reversing the result. OrderBy is stable, so two
        // items with equal names keep their inventory order in both directions.
        var ordered = descending ? owned.OrderBy(i => i, Comparer<PlayerData.Inventory.ItemData>.Create((a, b) => compare(b, a)))
                                 : owned.OrderBy(i => i, Comparer<PlayerData.Inventory.ItemData>.Create(compare));
        return ordered.ToList();
    }

    static string NameOf(PlayerData.Inventory.ItemData item) => LocalizationManager.Get(GlobalContext.GetEquipItemData(item.ID)?.Name ?? "");

    /// <summary>Names sort the way the player's language sorts them.</summary>
    static CompareInfo LocalizedNameOrder => CollectionKit.languageCulture.CompareInfo;

    public void OnEquipItemClick(EquipData.ItemData item)
    {
        // The take-off slot acts at once, without the card: the garment leaves the stage cat and
        // the player data, and the change is saved. The list is then rebuilt because the free
        // copies and worn marks have changed.
        if (item == null)
        {
            _catBehaviour?.RemoveItem(_currentCategoryTab);
            GlobalContext.RemoveEquipItem(_targetCatID, _currentCategoryTab);
            PlayerDataManager.Save();
            equipItemInfo?.HideItemInfo();
            UpdateEquipList(_currentCategoryTab, _currentSort);
            return;
        }
        var cat = GlobalContext.FindPlayerCatData(_targetCatID);
        if (cat == null)
        {
            Log.Error("catPlayerData is null.");
            return;
        }
        if (!(CommonGameData.playerData?.inventory.equipInventoryDic.TryGetValue(item.ID, out var owned) ?? false))
        {
            Log.Error("playerEquipData is null.");
            return;
        }
        // Wearing belongs to the dress-up tab, so a tap on the box tab moves there first. The
        // switch resets the selection, which is why the frame is set again and the card is filled
        // only after it.
        if (_currentMenuTab == MenuTab.Box)
        {
            if (menuTab != null) menuTab.SelectTab((int)MenuTab.Equip);
            else ChangeMenuTab(MenuTab.Equip);
            equipScrollView?.SelectFrameSlot(item);
        }
        _transactionItemData = item;
        equipItemInfo?.ShowItemInfo(LocalizationManager.Get(item.Name), LocalizationManager.Get(item.Desc));
        // "Wear" is open only if this cat does not wear the item yet and a copy is free; with 2
        // owned and 2 used it is grey.
        equipItemInfo?.SetUseButtonState(!IsWornBy(cat, item) && owned.count != owned.used);
        _catBehaviour?.EquipItem(item);
    }

    static bool IsWornBy(PlayerData.Cat cat, EquipData.ItemData item)
    {
        // Worn items are stored by category, one place lower: category 1 sits in slot 0. A
        // category outside the array counts as not worn.
        int slot = (int)item.Category - 1;
        return slot >= 0 && slot < cat.equipItems.Length && cat.equipItems[slot] == item.ID;
    }

    public void OnUseEquipItem()
    {
        var item = _transactionItemData;
        if (item == null)
        {
            Log.Error("_transactionItemData is null.");
            return;
        }
        var useButton = equipItemInfo?.useButton;
        // A grey button does not end the tap here: it falls through to the notices below, which
        // tell the player why.
        if (useButton != null && !useButton.isGrayed)
        {
            GlobalContext.EquipItem(_targetCatID, item.ID);
            UpdateEquipList(_currentCategoryTab, _currentSort);
            // Greyed at once, so another tap while the card slides away gets the "already worn"
            // notice instead of equipping again.
            useButton.SetAvailable(false);
            equipItemInfo.HideItemInfo();
            PlayerDataManager.Save();
            GlobalContext.PrintNotice(string.Format(LocalizationManager.Get("TEXT_EQUIP_ITEM"), LocalizationManager.Get(item.Name)));
            return;
        }
        var cat = GlobalContext.FindPlayerCatData(_targetCatID);
        CommonGameData.playerData.inventory.equipInventoryDic.TryGetValue(item.ID, out var owned);
        // Checked before the stock, because a cat wearing the only copy meets both conditions (1
        // owned, 1 used) and the first is the real reason.
        if (cat != null && IsWornBy(cat, item)) GlobalContext.PrintNotice(LocalizationManager.Get("TEXT_ALREADY_EQUIP_ITEM"));
        else if (owned == null || owned.used >= owned.count) GlobalContext.PrintNotice(LocalizationManager.Get("TEXT_NOTENOUGH_EQUIP_ITEM"));
    }

    public void UpdateIngredientList()
    {
        var player = CommonGameData.playerData;
        for (int i = 0; i < ingredientInfoList.Count; i++)
        {
            var info = ingredientInfoList[i];
            // Missing player data or a list that is too short counts as zero, so the icon is
            // dimmed and the number turns red.
            uint n = player != null && i < player.catBoxIngredientList.Count ? player.catBoxIngredientList[i] : 0u;
            if (info.iconImage != null) info.iconImage.color = new Color(1f, 1f, 1f, n > 0 ? 1f : 0.5f);
            GlobalContext.SetFontText(info.countText, n.ToString());
            if (info.countText != null) info.countText.color = n > 0 ? UISkin.outline : missingIngredientColor;
        }
        GlobalContext.SetFontText(catBoxCountText, "x" + (player?.catBoxCount ?? 0));
    }

    bool HasEveryIngredient()
    {
        var list = CommonGameData.playerData?.catBoxIngredientList;
        // A list shorter than the number of ingredients means some are missing; the check also
        // keeps the loop below within bounds.
        if (list == null || list.Count < (int)GlobalConst.CatBoxIngredient.Count) return false;
        for (int i = 0; i < (int)GlobalConst.CatBoxIngredient.Count; i++)
            if (list[i] == 0) return false;
        return true;
    }

    public void OnGetCatBox()
    {
        if (!HasEveryIngredient())
        {
            GlobalContext.PrintNotice(LocalizationManager.Get("TEXT_CHECK_INGREDIENT"));
            return;
        }
        // The lock blocks further taps during the effect and tells OnCatBoxMade that a box is due.
        getCatBoxButton?.Lock();
        if (getCatBoxEffectSet != null) getCatBoxEffectSet.Play();
        else OnCatBoxMade();
    }

    void OnCatBoxMade()
    {
        // The effect can stop when no box is pending, for instance after SetContentData has
        // unlocked the button; such a stop must not add one.
        if (getCatBoxButton != null && !getCatBoxButton.IsLockButton()) return;
        GameEventHandler.OnMakeCatBox(1);
        UpdateIngredientList();
        getCatBoxButton?.Unlock();
    }

    public void OnLottery()
    {
        var manager = UIManager.instance;
        if (manager == null) return;
        // Opening needs at least one box. With none, the player is asked instead, and only OK
        // closes the wardrobe and leads to the shop.
        if ((CommonGameData.playerData?.catBoxCount ?? 0) > 0)
        {
            var lottery = manager.ShowUI(UIManager.TemplatePath(UIEquipLottery.TemplateName), manager.safeAreaPanelTransform) as UIEquipLottery;
            lottery?.SetContentData();
            return;
        }
        manager.MessageBox(LocalizationManager.Get("TEXT_CHECK_CATBOX"), UICommonDialog.DialogType.OKCancel, null, ok =>
        {
            if (!ok) return;
            OnClose();
            UISystem.instance?.GoToShop();
        });
    }

    public void OnHelp()
    {
        var manager = UIManager.instance;
        manager?.ShowUI(UIManager.TemplatePath("UITutorial"), manager.unsafeAreaPanelTransform);
    }

    public void OnEquipRate()
    {
        var manager = UIManager.instance;
        if (manager == null) return;
        var rate = manager.ShowUI(UIManager.TemplatePath(UIEquipRate.TemplateName), manager.unsafeAreaPanelTransform) as UIEquipRate;
        rate?.SetContentData();
    }

    public void OnClose() => UIManager.instance?.HideUI(this, false);

    void OnUpdateUserInfo()
    {
        // A hidden window ignores the update, since SetContentData fills everything again on the
        // next opening.
        if (!sceneObject.activeInHierarchy) return;
        UpdateIngredientList();
        UpdateEquipList(_currentCategoryTab, _currentSort);
        // The rebuilt list has lost its frame, so the card and the try-on are ended as well to
        // match.
        ResetSelectItem();
    }
}
