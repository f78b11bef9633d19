/*
 * Runs the cat-box window through three states: ready, opening and revealed. SetContentData sets
 * the ready state, an open button leads to Open, which locks the controls and starts the box
 * animation, and the onAction event of lotteryItem brings control to OnReveal, which draws the
 * items and swaps the open buttons for the close button. _curPakageOpenCount carries the choice of
 * button across that wait. Only SetContentData brings the open buttons back, so it must run before
 * each new round.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Opening cat boxes: one, or up to ten at once. The box bursts and the drawn items appear in
/// their slots; each draw spends a box and adds its item at once, so closing early loses nothing.
/// </summary>
public class UIEquipLottery : UIBase
{
    public const string TemplateName = "UIEquipLottery";
    public const int minPakageOpenCount = 1;
    public const int maxPakageOpenCount = 10;
    public const float CircleFadeSeconds = 0.25f;

    /// <summary>
    /// The scene references of one reveal slot. baseObject is required, since showing and hiding
    /// use it without a null check; the other references may stay null and are then skipped.
    /// </summary>
    public class SlotInfo
    {
        public SceneObject baseObject;
        public EffectSet effectSet;
        public Image iconImage;
        public Image circleEffectImage;
        /// <summary>The drawn item's name (the single slot only).</summary>
        public Text nameText;
        public ushort itemID;
    }

    public LotteryItem lotteryItem;
    public UIButton singleOpenButton;
    public UIButton pakageOpenButton;
    public UIButton closeButton;
    public UIButton backButton;
    /// <summary>[0] beside the several-button, [1] centred alone.</summary>
    public readonly Vector2[] singleOpenButtonPos = new Vector2[2];
    public SlotInfo singleSlotInfo;
    public readonly List<SlotInfo> pakageSlotInfoList = new();
    public Text boxCountText;
    /// <summary>Where the several-box reveal is centred, the distance between slots, and slots per row.</summary>
    public Vector2 pakageSlotCenter;
    public Vector2 pakageSlotPitch = new(132f, 170f);
    public int pakageColumns = 5;
    /// <summary>
    /// Set by Open and read later by OnReveal, which only tests whether it is 1; the number of
    /// slots to fill is worked out afresh there.
    /// </summary>
    int _curPakageOpenCount;
    readonly List<ushort> _drawnItems = new();

    /// <summary>The items drawn by the last opening, in slot order.</summary>
    public IReadOnlyList<ushort> drawnItems => _drawnItems;

    protected override void Awake()
    {
        // Each show installs a back handler that does nothing, so the window is left through its
        // own buttons.
        onShow += _ => onBackButton = () => { };
        // lotteryItem has to be assigned before Awake runs, or the end of the animation never
        // reaches OnReveal.
        if (lotteryItem != null) lotteryItem.onAction += OnReveal;
    }

    /// <summary>
    /// The minimum is taken while the count is still unsigned, so a huge count cannot turn negative
    /// in the cast. 3 boxes give 3, 25 give 10, and missing player data gives 0.
    /// </summary>
    public int GetPakageOpenCount() => (int)Math.Min(CommonGameData.playerData?.catBoxCount ?? 0, (uint)maxPakageOpenCount);

    public void SetContentData()
    {
        lotteryItem?.ResetItem();
        HideSlot(singleSlotInfo);
        foreach (var slot in pakageSlotInfoList) HideSlot(slot);
        singleOpenButton?.Unlock();
        pakageOpenButton?.Unlock();
        backButton?.Unlock();
        singleOpenButton?.sceneObject.SetActive(true);
        pakageOpenButton?.sceneObject.SetActive(true);
        closeButton?.sceneObject.SetActive(false);
        int n = GetPakageOpenCount();
        // With 0 or 1 boxes a second button would offer nothing more, so the single button takes
        // the centre. With 4 boxes both are shown side by side and the second one's caption
        // carries the 4.
        if (n <= minPakageOpenCount)
        {
            pakageOpenButton?.sceneObject.SetActive(false);
            if (singleOpenButton != null) singleOpenButton.rectTransform.anchoredPosition = singleOpenButtonPos[1];
        }
        else
        {
            if (singleOpenButton != null) singleOpenButton.rectTransform.anchoredPosition = singleOpenButtonPos[0];
            GlobalContext.SetFontText(pakageOpenButton?.buttonText, string.Format(LocalizationManager.Get("TEXT_COUNT"), n));
        }
        // With no box left there is nothing to open; only the way back remains.
        singleOpenButton?.sceneObject.SetActive(n > 0);
        UpdateBoxCount();
        _drawnItems.Clear();
    }

    void UpdateBoxCount() =>
        GlobalContext.SetFontText(boxCountText, string.Format(LocalizationManager.Get("TEXT_LOTTERY_BOXES"), CommonGameData.playerData?.catBoxCount ?? 0));

    public void OnOpenCatBox() => Open(1);

    public void OnOpenCatBoxPakage() => Open(GetPakageOpenCount());

    void Open(int count)
    {
        // A second press during the animation is dropped here, so it cannot change the stored
        // count before the reveal.
        if (lotteryItem != null && lotteryItem.isOpening) return;
        singleOpenButton?.Lock();
        pakageOpenButton?.Lock();
        backButton?.Lock();
        _curPakageOpenCount = count;
        HideSlot(singleSlotInfo);
        foreach (var slot in pakageSlotInfoList) HideSlot(slot);
        AudioManager.instance?.AudioPlay(GlobalContext.CombinePath("Sound", "Clear_01"));
        // Without a box animation there is no event to wait for, so the reveal follows at once.
        if (lotteryItem != null) lotteryItem.Play();
        else OnReveal();
    }

    void OnReveal()
    {
        _drawnItems.Clear();
        if (_curPakageOpenCount == 1) Reveal(singleSlotInfo);
        else
        {
            // Read once before the loop, because each draw spends a box: a count read inside it
            // would shrink and shift the layout from slot to slot.
            int n = GetPakageOpenCount();
            for (int i = 0; i < pakageSlotInfoList.Count; i++)
            {
                pakageSlotInfoList[i].baseObject.rectTransform.anchoredPosition = PakageSlotPosition(i, n);
                if (i < n) Reveal(pakageSlotInfoList[i]);
                else HideSlot(pakageSlotInfoList[i]);
            }
        }
        singleOpenButton?.sceneObject.SetActive(false);
        // The open buttons are hidden but stay locked; SetContentData unlocks them. The back
        // button is freed here.
        pakageOpenButton?.sceneObject.SetActive(false);
        closeButton?.sceneObject.SetActive(true);
        backButton?.Unlock();
        UpdateBoxCount();
        if (_drawnItems.Count > 0) AudioManager.instance?.AudioPlay(GlobalContext.CombinePath("Sound", "GetStar_03"));
    }

    /// <summary>Slot i of n revealed together: rows of up to <see cref="pakageColumns"/>, each row centred.</summary>
    public Vector2 PakageSlotPosition(int i, int n)
    {
        // At least one column, which keeps the divisions below valid. Rows are rounded up: 7 items
        // in 5 columns give (7 + 4) / 5 = 2.
        int columns = Math.Max(1, pakageColumns);
        int rows = Math.Max(1, (n + columns - 1) / columns);
        int row = i / columns;
        // Rows before the last are full and the last takes the rest. For i = 6 of 7, row is 1,
        // inRow is 2 and column is 1, so the slot lies half a pitch right of the centre and half a
        // pitch below it. For slots past n inRow can drop below 1, hence the Math.Max in x.
        int inRow = row < rows - 1 ? columns : n - row * columns;
        int column = i % columns;
        float x = (column - (Math.Max(inRow, 1) - 1) * 0.5f) * pakageSlotPitch.X;
        float y = ((rows - 1) * 0.5f - row) * pakageSlotPitch.Y;
        return pakageSlotCenter + new Vector2(x, y);
    }

    /// <summary>Draws one item into a slot; a box that is no longer there draws nothing.</summary>
    void Reveal(SlotInfo slot)
    {
        if (slot == null || (CommonGameData.playerData?.catBoxCount ?? 0) == 0) return;
        ushort id = GlobalContext.LotteryCatBox();
        _drawnItems.Add(id);
        ShowSlot(slot, id);
    }

    void ShowSlot(SlotInfo slot, ushort itemID)
    {
        var item = GlobalContext.GetEquipItemData(itemID);
        slot.itemID = itemID;
        slot.baseObject.SetActive(true);
        slot.effectSet?.Play();
        if (slot.circleEffectImage != null)
        {
            slot.circleEffectImage.enabled = true;
            // The fade starts from zero each time, so a reused slot does not begin at the alpha of
            // its last reveal.
            slot.circleEffectImage.SetAlpha(0f);
            slot.circleEffectImage.CrossFadeAlpha(1f, CircleFadeSeconds, true);
        }
        if (slot.iconImage != null) slot.iconImage.sprite = CollectionKit.EquipIcon(item);
        // An id with no equipment entry leaves the name blank.
        if (slot.nameText != null) slot.nameText.text = item == null ? "" : LocalizationManager.Get(item.Name);
    }

    static void HideSlot(SlotInfo slot)
    {
        if (slot == null) return;
        slot.effectSet?.Stop();
        if (slot.circleEffectImage != null)
        {
            slot.circleEffectImage.enabled = false;
            slot.circleEffectImage.SetAlpha(0f);
        }
        slot.baseObject.SetActive(false);
        slot.itemID = 0;
    }

    public void Close()
    {
        // An active close button means a reveal has taken place, since OnReveal turns it on and
        // SetContentData turns it off. It is read before HideUI, so hiding cannot affect the
        // answer. The back button also ends here, and after a reveal it saves in the same way.
        bool opened = closeButton != null && closeButton.sceneObject.activeSelf;
        UIManager.instance?.HideUI(this, false);
        if (opened) DataServices.userData?.SaveUserData();
    }
}
