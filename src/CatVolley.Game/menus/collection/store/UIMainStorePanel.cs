/*
 * Lets the player pick a ball or a goods package, shows it on a shared item card and carries out
 * buying or using it. A tap stores the choice in _transactionData, and the card's buttons and the
 * dialog callbacks read it back from there, so the choice must be recorded before the card is
 * drawn. Tab changes pass through the tab strip, whose event swaps the visible list and hides the
 * card. One instance holds the static reference, and a duplicate stays inert.
 */
using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>
/// The store page of the main screen: ball skins bought once with DazzlePoint and then chosen to
/// play with, and the goods tab with cat-box packages and the free gift.
/// </summary>
public class UIMainStorePanel : MainUIPanel
{
    public const string TemplateName = "UIMainStorePanel";

    /// <summary>
    /// The values double as indexes into the tab strip and storeObjectList, so both must keep this
    /// order.
    /// </summary>
    public enum StoreTab { Ball = 0, Money = 1 }

    /// <summary>What the buy or use button acts on: the last tapped ball or goods.</summary>
    public class TransactionData
    {
        public GlobalConst.GoodsType goodsType = GlobalConst.GoodsType.Ball;
        public BallData.ItemData ballItemData;
        public PurchaseGoodsData.ItemData moneyItemData;
        /// <summary>
        /// Takes the answer given in the confirm dialog, before the purchase is carried out, so
        /// true does not prove that anything arrived.
        /// </summary>
        public bool buySucceed;

        public void Reset(GlobalConst.GoodsType type)
        {
            goodsType = type;
            ballItemData = null;
            moneyItemData = null;
            buySucceed = false;
        }
    }

    static UIMainStorePanel _instance;
    public static UIMainStorePanel instance => _instance;

    public UITab storeViewTab;
    public UIStoreItemInfo storeItemInfo;
    public SceneObject storeNewIconObj;
    public BallStoreScrollView ballStoreScrollView;
    public UICashStore uiCashStore;
    public readonly List<SceneObject> storeObjectList = new();
    readonly TransactionData _transactionData = new();
    StoreTab _currentStoreTab = StoreTab.Ball;
    /// <summary>
    /// Set once the goods tab has been refreshed and kept through a return to the balls, until
    /// OnPanelSelected reports another page.
    /// </summary>
    bool _checkCashTab;
    /// <summary>
    /// True in a duplicate that failed to claim the instance. It subscribed to no store events, so
    /// Start and OnDestroy skip their store work.
    /// </summary>
    bool _inert;

    public TransactionData transactionData => _transactionData;
    public StoreTab currentStoreTab => _currentStoreTab;

    static PlayerData player => CommonGameData.playerData;

    protected override void Awake()
    {
        base.Awake();
        if (!SingleInstance.Claim(ref _instance, this))
        {
            _inert = true;
            return;
        }
        // Controls are hooked up only here, so a field still null at this moment stays without its
        // handler.
        if (storeViewTab != null) storeViewTab.onChangeTab += OnChangeTab;
        if (ballStoreScrollView != null) ballStoreScrollView.onItemClick += OnBallItemClick;
        if (uiCashStore != null) uiCashStore.onItemClick += OnStoreItemClick;
        GameEventHandler.onUpdateNewContent += OnUpdateNewContent;
        UISystem.onGoToShop += OnGoToShop;
    }

    protected override void Start()
    {
        base.Start();
        if (_inert) return;
        ChangeStoreTab(StoreTab.Ball);
        OnUpdateNewContent();
    }

    protected override void OnDestroy()
    {
        if (!_inert)
        {
            GameEventHandler.onUpdateNewContent -= OnUpdateNewContent;
            UISystem.onGoToShop -= OnGoToShop;
            if (_instance == this) _instance = null;
        }
        base.OnDestroy();
    }

    public void ChangeStoreTab(StoreTab tab)
    {
        // The old tab's selection is cleared first, because _currentStoreTab is overwritten just
        // below.
        if (_currentStoreTab == StoreTab.Ball) ballStoreScrollView?.DeselectSlots();
        else uiCashStore?.DeselectSlot();
        _currentStoreTab = tab;
        UpdateStoreTab(tab);
        // The strip raises OnChangeTab only if its selected index really changes. Choosing the
        // current tab again therefore relies on the direct UpdateStoreTab call above, while a real
        // change refreshes the list twice.
        storeViewTab?.SelectTab((int)tab);
    }

    public void OnChangeTab(int index)
    {
        _currentStoreTab = (StoreTab)index;
        // Exactly the object at the tab's index is shown: index 1 switches entry 0 off and entry 1
        // on.
        for (int i = 0; i < storeObjectList.Count; i++) storeObjectList[i].SetActive(i == index);
        storeItemInfo?.HideItemInfo();
        UpdateStoreTab((StoreTab)index);
    }

    public void UpdateStoreTab(StoreTab tab)
    {
        if (tab == StoreTab.Ball) UpdateBallItemList();
        else
        {
            _checkCashTab = true;
            uiCashStore?.Refresh();
        }
    }

    public void UpdateBallItemList()
    {
        if (ballStoreScrollView == null) return;
        ballStoreScrollView.ReleaseGameDatas();
        ballStoreScrollView.UpdateData(BallStoreScrollView.MakeRows(CommonGameData.ballData.Items));
    }

    public void OnBallItemClick(BallData.ItemData ball, bool available)
    {
        // Reset also drops any goods chosen earlier. It has to precede ShowBallState, which prices
        // the ball through IsBuyableGoods and so through this data.
        _transactionData.Reset(GlobalConst.GoodsType.Ball);
        _transactionData.ballItemData = ball;
        ShowBallState(ball, available);
    }

    void ShowBallState(BallData.ItemData ball, bool available)
    {
        if (storeItemInfo == null || ball == null) return;
        string desc = ball.Diameter + "mm";
        string flavour = LocalizationManager.Get(ball.Desc);
        // The description is added only when the lookup returns something other than its own key.
        // A ball of diameter 60 without such text shows just "60mm".
        if (!string.IsNullOrEmpty(ball.Desc) && flavour != ball.Desc) desc += "\n" + flavour;
        storeItemInfo.ShowItemInfo(LocalizationManager.Get(ball.Name), desc);
        // An owned ball gets the use button, with true passed only if it is not the selected one.
        // The available flag matters only for a ball not yet owned.
        if (BallStoreScrollView.IsOwned(ball)) storeItemInfo.SetUseButtonState(player?.selectedBallID != ball.ID);
        else storeItemInfo.SetBuyButtonState(available, IsBuyableGoods());
    }

    public void OnStoreItemClick(PurchaseGoodsData.ItemData goods)
    {
        if (goods == null)
        {
            storeItemInfo?.HideItemInfo();
            return;
        }
        _transactionData.Reset(GlobalConst.GoodsType.Money);
        _transactionData.moneyItemData = goods;
        storeItemInfo?.ShowItemInfo(LocalizationManager.Get(goods.Name), LocalizationManager.Get(goods.Desc));
        storeItemInfo?.SetBuyButtonState(true, IsBuyableGoods());
    }

    /// <summary>
    /// Tests the current choice against the player's means: goods in their own currency, balls in
    /// DazzlePoint. With nothing chosen the answer is false.
    /// </summary>
    public bool IsBuyableGoods()
    {
        if (_transactionData.goodsType == GlobalConst.GoodsType.Money && _transactionData.moneyItemData != null)
            return GlobalContext.IsBuyableGoods(_transactionData.moneyItemData.ConsumptionGoods, _transactionData.moneyItemData.DazzlePoint);
        if (_transactionData.goodsType == GlobalConst.GoodsType.Ball && _transactionData.ballItemData != null)
            return GlobalContext.IsBuyableGoods(GlobalConst.CurrencyType.DazzlePoint, _transactionData.ballItemData.Price);
        return false;
    }

    /// <summary>The buy button.</summary>
    public void OnBuyGoods()
    {
        var manager = UIManager.instance;
        // A grayed button still receives taps, so the refusal is explained here, ahead of the
        // balance check.
        if (storeItemInfo?.buyButton != null && storeItemInfo.buyButton.isGrayed)
        {
            GlobalContext.PrintNotice(LocalizationManager.Get("TEXT_CANT_BUY_ITEM"));
            return;
        }
        if (manager == null) return;
        if (!IsBuyableGoods())
        {
            manager.MessageBox(LocalizationManager.Get("TEXT_NOT_ENOUGH_MONEY"), UICommonDialog.DialogType.OKCancel, null, ok =>
            {
                // OK leads to the goods tab; the ball purchase is not resumed afterwards.
                if (ok) ChangeStoreTab(StoreTab.Money);
            });
            return;
        }
        var confirm = manager.MessageBox(UIBuyConfirm.TemplateName, null, OnBuyConfirmCallback) as UIBuyConfirm;
        if (confirm == null) return;
        if (_transactionData.goodsType == GlobalConst.GoodsType.Money && _transactionData.moneyItemData != null)
            confirm.SetContentData(_transactionData.moneyItemData.Name, GlobalConst.CurrencyType.DazzlePoint, _transactionData.moneyItemData.DazzlePoint);
        else if (_transactionData.ballItemData != null)
            confirm.SetContentData(_transactionData.ballItemData.Name, GlobalConst.CurrencyType.DazzlePoint, _transactionData.ballItemData.Price);
    }

    public void OnBuyConfirmCallback(bool answer)
    {
        _transactionData.buySucceed = answer;
        if (!answer) return;
        if (_transactionData.goodsType == GlobalConst.GoodsType.Money)
        {
            var goods = _transactionData.moneyItemData;
            // Only goods priced in DazzlePoint are bought through this dialog; others end here
            // without a purchase.
            if (goods == null || goods.ConsumptionGoods != GlobalConst.CurrencyType.DazzlePoint) return;
            GameEventHandler.OnPurchaseGoods("", goods);
            uiCashStore?.PlayCatBoxEffect(goods);
            storeItemInfo?.SetBuyButtonState(true, IsBuyableGoods());
            return;
        }
        var ball = _transactionData.ballItemData;
        if (ball == null) return;
        // Switched off before the purchase is raised. Both paths below call ShowBallState, which
        // sets up the card again from the ownership found afterwards.
        storeItemInfo?.buyButton?.SetAvailable(false);
        GameEventHandler.OnBuyGoods(GlobalConst.GoodsType.Ball, ball);
        ballStoreScrollView?.UpdateBuyState();
        // Only a ball that really arrived may be offered for play.
        if (!BallStoreScrollView.IsOwned(ball))
        {
            ShowBallState(ball, true);
            return;
        }
        ShowBallState(ball, false);
        UIManager.instance?.MessageBox(LocalizationManager.Get("TEXT_BUY_SETUP_BALL"), UICommonDialog.DialogType.OKCancel, null, OnSetupBallConfirm);
    }

    /// <summary>The use button.</summary>
    public void OnSetupBall()
    {
        var ball = _transactionData.ballItemData;
        if (ball == null)
        {
            Log.Warning("_transactionData.ballItemData is null.");
            return;
        }
        if (player?.selectedBallID == ball.ID)
        {
            GlobalContext.PrintNotice(LocalizationManager.Get("TEXT_ALREADY_SETUP_BALL"));
            return;
        }
        OnSetupBallConfirm(true);
    }

    /// <summary>
    /// Serves both the use button and the question after a purchase. Ownership is checked again
    /// before the ball is selected, and the card is redrawn only while it is shown for a ball.
    /// </summary>
    public void OnSetupBallConfirm(bool answer)
    {
        var ball = _transactionData.ballItemData;
        if (answer && ball != null && player != null && BallStoreScrollView.IsOwned(ball)) player.selectedBallID = ball.ID;
        ballStoreScrollView?.UpdateBuyState();
        if (ball != null && _transactionData.goodsType == GlobalConst.GoodsType.Ball && storeItemInfo != null && storeItemInfo.isShown)
            ShowBallState(ball, false);
        // Saving happens on a refusal too, so a ball just bought is saved even if the player
        // declines to use it.
        PlayerDataManager.Save();
    }

    public void OnUpdateNewContent()
    {
        var ads = player?.storeAdsItemData;
        // The badge needs an offer that is both valid and still new; without player data it stays
        // dark.
        bool lit = ads != null && ads.isValidAd && ads.isNew;
        storeNewIconObj?.SetActive(lit);
        if (storeViewTab != null && (int)StoreTab.Money < storeViewTab.tabItemInfoList.Count)
            storeViewTab.tabItemInfoList[(int)StoreTab.Money].newImageObj?.SetActive(lit);
    }

    /// <summary>The overlay's store shortcut (and "get more" answers elsewhere) land on the goods.</summary>
    void OnGoToShop() => ChangeStoreTab(StoreTab.Money);

    /// <summary>Moving on from a visit to the goods tab counts as having seen the free gift.</summary>
    public override void OnPanelSelected(int index, MainUIPanel page)
    {
        base.OnPanelSelected(index, page);
        // Arriving here (the shop shortcut selects the goods first) is not moving on.
        if (_inert || !_checkCashTab || page == this) return;
        var ads = player?.storeAdsItemData;
        if (ads != null && ads.isNew)
        {
            // Cleared before the event is raised, because the badge handler reads isNew again.
            ads.isNew = false;
            GameEventHandler.OnUpdateNewContent();
        }
        _checkCashTab = false;
    }
}
