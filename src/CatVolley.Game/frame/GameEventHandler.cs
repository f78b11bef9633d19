/*
 * Lets gameplay, interface, advertising and purchase code notify each other without direct
 * references: a listener adds itself to an event with +=, and the code that knows of a change
 * calls the matching On method. The On methods forward their arguments unchanged to the current
 * handlers and do nothing when there are none. The only other state is one static lock flag, which
 * part of the events consult before raising. Handler lists are static too, so they outlive scenes
 * and keep their subscribers reachable until removed with -= or emptied by ResetEventHandler.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The game's notification hub: one event per kind of notification, raised synchronously in
/// subscription order. Delegates are immutable, so a raise works on the handler list as it was when
/// the raise began; removing a handler takes out its most recent occurrence. While the bus is locked
/// the lockable events reach nobody (old rewards are replayed without waking the interface).
/// </summary>
public static class GameEventHandler
{
    /// <summary>
    /// One flag for the whole bus, not a counter: two LockEvent calls are undone by a single
    /// UnlockEvent, so an inner lock and unlock pair also ends the outer lock.
    /// </summary>
    static bool _isLocked;

    public static bool isLocked => _isLocked;

    /// <summary>
    /// Raises suppressed from here on are dropped, not queued: unlocking replays nothing, so
    /// listeners must reread the current state if they need what they missed.
    /// </summary>
    public static void LockEvent() => _isLocked = true;

    public static void UnlockEvent() => _isLocked = false;

    /// <summary>
    /// This event and those down to onNextStage ignore the lock, with onUpdateProfile as the one
    /// exception; from onDownloadNoticeImage to the last event, each raise tests it.
    /// </summary>
    public static event Action<string> onPrintSystemLog;
    /// <summary>
    /// The null-conditional call reads the field once, so an event without subscribers is skipped
    /// without error. An exception from a handler goes back to the caller, and the handlers after
    /// it do not run.
    /// </summary>
    public static void OnPrintSystemLog(string logText) { onPrintSystemLog?.Invoke(logText); }

    public static event Action<string> onPrintNotice;
    public static void OnPrintNotice(string noticeText) { onPrintNotice?.Invoke(noticeText); }

    public static event Action onAdjustSafeArea;
    public static void OnAdjustSafeArea() { onAdjustSafeArea?.Invoke(); }

    public static event Action onBeforeSceneChange;
    public static void OnBeforeSceneChange() { onBeforeSceneChange?.Invoke(); }

    public static event Action onUpdateCanvasResolution;
    public static void OnUpdateCanvasResolution() { onUpdateCanvasResolution?.Invoke(); }

    /// <summary>
    /// App.Update raises this when width or height differs from its stored pair. It stores the new
    /// pair first, so a change from 800x600 to 1024x768 gives one raise, and a handler that throws
    /// does not cause the same change to be reported again.
    /// </summary>
    public static event Action onUpdateScreenSize;
    public static void OnUpdateScreenSize() { onUpdateScreenSize?.Invoke(); }

    public static event Action<ToolInformation> onUpdateToolInformation;
    public static void OnUpdateToolInformation(ToolInformation toolInfo) { onUpdateToolInformation?.Invoke(toolInfo); }

    /// <summary>
    /// Carries no language: handlers look up the new one themselves, so it must be in place before
    /// the raise.
    /// </summary>
    public static event Action onChangeLanguage;
    public static void OnChangeLanguage() { onChangeLanguage?.Invoke(); }

    /// <summary>
    /// The clear, pre-load, load and post-load notifications are independent events; their order
    /// rests entirely on the sequence of calls made by the raiser. Only the last hands over the map
    /// object.
    /// </summary>
    public static event Action onClearGameMap;
    public static void OnClearGameMap() { onClearGameMap?.Invoke(); }

    public static event Action onPreLoadGameMap;
    public static void OnPreLoadGameMap() { onPreLoadGameMap?.Invoke(); }

    public static event Action onLoadGameMap;
    public static void OnLoadGameMap() { onLoadGameMap?.Invoke(); }

    public static event Action<MapBase> onPostLoadGameMap;
    public static void OnPostLoadGameMap(MapBase mapBase) { onPostLoadGameMap?.Invoke(mapBase); }

    /// <summary>
    /// starScore is passed as the caller's own array, not a copy: a handler that writes to it
    /// changes what later handlers and the caller see.
    /// </summary>
    public static event Action<uint, uint[]> onUpdateMaxScore;
    public static void OnUpdateMaxScore(uint maxScore, uint[] starScore) { onUpdateMaxScore?.Invoke(maxScore, starScore); }

    public static event Action<uint, int> onUpdateGameScore;
    public static void OnUpdateGameScore(uint gameScore, int starIndex) { onUpdateGameScore?.Invoke(gameScore, starIndex); }

    public static event Action onPreGameStart;
    public static void OnPreGameStart() { onPreGameStart?.Invoke(); }

    public static event Action onLoadPlayerData;
    public static void OnLoadPlayerData() { onLoadPlayerData?.Invoke(); }

    /// <summary>
    /// Sits among the unlocked events but honours the lock, so a profile change raised while the
    /// bus is locked reaches no listener, whereas onLoadPlayerData still does.
    /// </summary>
    public static event Action<string> onUpdateProfile;
    public static void OnUpdateProfile(string name) { if (!_isLocked) onUpdateProfile?.Invoke(name); }

    public static event Action onGameStart;
    public static void OnGameStart() { onGameStart?.Invoke(); }

    public static event Action onGameContinue;
    public static void OnGameContinue() { onGameContinue?.Invoke(); }

    /// <summary>
    /// Shares its signature with onGameOver, so one method can subscribe to both but cannot tell
    /// from its arguments which of them was raised. Won and lost games use the same event, told
    /// apart by gameClear.
    /// </summary>
    public static event Action<bool, uint, int> onPreGameOver;
    public static void OnPreGameOver(bool gameClear, uint gameScore, int starIndex) { onPreGameOver?.Invoke(gameClear, gameScore, starIndex); }

    public static event Action<bool, uint, int> onGameOver;
    public static void OnGameOver(bool gameClear, uint gameScore, int starIndex) { onGameOver?.Invoke(gameClear, gameScore, starIndex); }

    public static event Action<PlayerData.StageData> onPostGameOver;
    public static void OnPostGameOver(PlayerData.StageData stageData) { onPostGameOver?.Invoke(stageData); }

    public static event Action<PlayerData.StageData> onStageReward;
    public static void OnStageReward(PlayerData.StageData stageData) { onStageReward?.Invoke(stageData); }

    public static event Action onNextStage;
    public static void OnNextStage() { onNextStage?.Invoke(); }

    /// <summary>
    /// First of the unbroken run of lockable events. Under the lock nobody receives the texture,
    /// and the hub neither stores nor releases it, so it stays the caller's to deal with.
    /// </summary>
    public static event Action<Texture2D, ushort> onDownloadNoticeImage;
    public static void OnDownloadNoticeImage(Texture2D texture, ushort id) { if (!_isLocked) onDownloadNoticeImage?.Invoke(texture, id); }

    public static event Action onUpdateNewContent;
    public static void OnUpdateNewContent() { if (!_isLocked) onUpdateNewContent?.Invoke(); }

    public static event Action onChangeLocalDay;
    public static void OnChangeLocalDay() { if (!_isLocked) onChangeLocalDay?.Invoke(); }

    public static event Action onUpdateBonusStage;
    public static void OnUpdateBonusStage() { if (!_isLocked) onUpdateBonusStage?.Invoke(); }

    /// <summary>
    /// The two flags are adjacent and of one type, so the compiler cannot catch a swap: watchedAd
    /// comes first and onlyUpdate second, in raisers and handlers alike.
    /// </summary>
    public static event Action<GameData.AttendanceRewardData.ItemData, bool, bool> onAttendanceCheck;
    public static void OnAttendanceCheck(GameData.AttendanceRewardData.ItemData itemData, bool watchedAd, bool onlyUpdate) { if (!_isLocked) onAttendanceCheck?.Invoke(itemData, watchedAd, onlyUpdate); }

    /// <summary>
    /// The deltaTime of a suppressed raise is lost. If the middle one of three 0.016 raises falls
    /// under the lock, a handler summing them gets 0.032 instead of 0.048, so the sum does not
    /// measure real time.
    /// </summary>
    public static event Action<float> onUpdateProc;
    public static void OnUpdateProc(float deltaTime) { if (!_isLocked) onUpdateProc?.Invoke(deltaTime); }

    /// <summary>
    /// No comparison is made with the previous mode: raising PlayMode twice notifies twice. A
    /// listener added after a raise is not told the current mode and has to read it elsewhere.
    /// </summary>
    public static event Action<GlobalConst.GameMode> onChangeGameMode;
    public static void OnChangeGameMode(GlobalConst.GameMode gameMode) { if (!_isLocked) onChangeGameMode?.Invoke(gameMode); }

    public static event Action<GlobalConst.PlayState> onChangePlayState;
    public static void OnChangePlayState(GlobalConst.PlayState playState) { if (!_isLocked) onChangePlayState?.Invoke(playState); }

    public static event Action<int> onIncShootBall;
    public static void OnIncShootBall(int incCount) { if (!_isLocked) onIncShootBall?.Invoke(incCount); }

    /// <summary>
    /// Handlers finish before the raise returns, so whatever the caller does to the block next
    /// happens after they have seen it; a handler that keeps the reference beyond the call has no
    /// such guarantee.
    /// </summary>
    public static event Action<MapBlock> onDestroyBlock;
    public static void OnDestroyBlock(MapBlock mapBlock) { if (!_isLocked) onDestroyBlock?.Invoke(mapBlock); }

    /// <summary>
    /// Turn phases are separate events with no phase state here, so their order is the caller's. A
    /// lock taken partway lets the begin through and drops the rest, so work undone at the end of a
    /// turn cannot count on both arriving.
    /// </summary>
    public static event Action onBeginTurn;
    public static void OnBeginTurn() { if (!_isLocked) onBeginTurn?.Invoke(); }

    public static event Action onReadyFinishTurn;
    public static void OnReadyFinishTurn() { if (!_isLocked) onReadyFinishTurn?.Invoke(); }

    public static event Action onPreFinishTurn;
    public static void OnPreFinishTurn() { if (!_isLocked) onPreFinishTurn?.Invoke(); }

    public static event Action onFinishTurn;
    public static void OnFinishTurn() { if (!_isLocked) onFinishTurn?.Invoke(); }

    public static event Action onDropBlocks;
    public static void OnDropBlocks() { if (!_isLocked) onDropBlocks?.Invoke(); }

    public static event Action onFinishDropBlocks;
    public static void OnFinishDropBlocks() { if (!_isLocked) onFinishDropBlocks?.Invoke(); }

    public static event Action onReturnBall;
    public static void OnReturnBall() { if (!_isLocked) onReturnBall?.Invoke(); }

    public static event Action onBeginShoot;
    public static void OnBeginShoot() { if (!_isLocked) onBeginShoot?.Invoke(); }

    public static event Action onEndShoot;
    public static void OnEndShoot() { if (!_isLocked) onEndShoot?.Invoke(); }

    /// <summary>
    /// The begin event carries the time scale and the end event carries nothing, so a handler must
    /// remember whatever it needs to restore.
    /// </summary>
    public static event Action<float> onBeginFastForward;
    public static void OnBeginFastForward(float timeScale) { if (!_isLocked) onBeginFastForward?.Invoke(timeScale); }

    public static event Action onEndFastForward;
    public static void OnEndFastForward() { if (!_isLocked) onEndFastForward?.Invoke(); }

    public static event Action<BallObject> onReleaseBall;
    public static void OnReleaseBall(BallObject ballObj) { if (!_isLocked) onReleaseBall?.Invoke(ballObj); }

    public static event Action<GlobalConst.AdType> onAdReward;
    public static void OnAdReward(GlobalConst.AdType adType) { if (!_isLocked) onAdReward?.Invoke(adType); }

    public static event Action<GlobalConst.AdType, GameData.AdRewardData.ItemData> onPayAdReward;
    public static void OnPayAdReward(GlobalConst.AdType adType, GameData.AdRewardData.ItemData adRewardData) { if (!_isLocked) onPayAdReward?.Invoke(adType, adRewardData); }

    /// <summary>
    /// Open and close are tested against the lock separately, so a listener can get one without the
    /// other; set state from each event instead of counting them.
    /// </summary>
    public static event Action onOpenBanner;
    public static void OnOpenBanner() { if (!_isLocked) onOpenBanner?.Invoke(); }

    public static event Action onCloseBanner;
    public static void OnCloseBanner() { if (!_isLocked) onCloseBanner?.Invoke(); }

    public static event Action onOpenInterstitial;
    public static void OnOpenInterstitial() { if (!_isLocked) onOpenInterstitial?.Invoke(); }

    public static event Action onCloseInterstitial;
    public static void OnCloseInterstitial() { if (!_isLocked) onCloseInterstitial?.Invoke(); }

    /// <summary>
    /// Vector2 is the System.Numerics struct, so a handler gets its own copy and cannot alter the
    /// position for the next.
    /// </summary>
    public static event Action<Vector2> onPanelScroll;
    public static void OnPanelScroll(Vector2 scrollPos) { if (!_isLocked) onPanelScroll?.Invoke(scrollPos); }

    public static event Action<int, MainUIPanel> onPanelSelected;
    public static void OnPanelSelected(int index, MainUIPanel uiPanel) { if (!_isLocked) onPanelSelected?.Invoke(index, uiPanel); }

    public static event Action<PlayerData.Cat> onRenameCat;
    public static void OnRenameCat(PlayerData.Cat playerCatData) { if (!_isLocked) onRenameCat?.Invoke(playerCatData); }

    public static event Action onUpdateUserInfo;
    public static void OnUpdateUserInfo() { if (!_isLocked) onUpdateUserInfo?.Invoke(); }

    public static event Action<ushort> onCrownReward;
    public static void OnCrownReward(ushort catID) { if (!_isLocked) onCrownReward?.Invoke(catID); }

    public static event Action onRewardInstantBall;
    public static void OnRewardInstantBall() { if (!_isLocked) onRewardInstantBall?.Invoke(); }

    public static event Action onInjectionBlock;
    public static void OnInjectionBlock() { if (!_isLocked) onInjectionBlock?.Invoke(); }

    /// <summary>
    /// goodsItem is typed object, so handlers have to cast it, and goodsType travels along to
    /// select the cast. The request, success and failure events share one signature. A lock taken
    /// between request and result drops the result, and a listener waiting for it would keep
    /// waiting.
    /// </summary>
    public static event Action<GlobalConst.GoodsType, object> onBuyGoods;
    public static void OnBuyGoods(GlobalConst.GoodsType goodsType, object goodsItem) { if (!_isLocked) onBuyGoods?.Invoke(goodsType, goodsItem); }

    public static event Action<GlobalConst.GoodsType, object> onBuyGoodsSucceeded;
    public static void OnBuyGoodsSucceeded(GlobalConst.GoodsType goodsType, object goodsItem) { if (!_isLocked) onBuyGoodsSucceeded?.Invoke(goodsType, goodsItem); }

    public static event Action<GlobalConst.GoodsType, object> onBuyGoodsFailed;
    public static void OnBuyGoodsFailed(GlobalConst.GoodsType goodsType, object goodsItem) { if (!_isLocked) onBuyGoodsFailed?.Invoke(goodsType, goodsItem); }

    /// <summary>
    /// A raise under the lock reaches nobody and the transaction ID is not kept here, so the hub
    /// cannot serve as the record of a purchase.
    /// </summary>
    public static event Action<string, GameData.PurchaseGoodsData.ItemData> onPurchaseGoods;
    public static void OnPurchaseGoods(string transactionID, GameData.PurchaseGoodsData.ItemData itemData) { if (!_isLocked) onPurchaseGoods?.Invoke(transactionID, itemData); }

    public static event Action<PlayerData.EventData> onGameEvent;
    public static void OnGameEvent(PlayerData.EventData eventData) { if (!_isLocked) onGameEvent?.Invoke(eventData); }

    public static event Action<PlayerData.StageData> onReadyBonusLevel;
    public static void OnReadyBonusLevel(PlayerData.StageData curStageData) { if (!_isLocked) onReadyBonusLevel?.Invoke(curStageData); }

    public static event Action<MapBonusLevelBlock> onCollisionBonusBlock;
    public static void OnCollisionBonusBlock(MapBonusLevelBlock bonusLevelBlock) { if (!_isLocked) onCollisionBonusBlock?.Invoke(bonusLevelBlock); }

    public static event Action<PlayerData.StageData, int> onBonusLevelReward;
    public static void OnBonusLevelReward(PlayerData.StageData playerStageData, int bonusIndex) { if (!_isLocked) onBonusLevelReward?.Invoke(playerStageData, bonusIndex); }

    public static event Action onUpdateMaxStage;
    public static void OnUpdateMaxStage() { if (!_isLocked) onUpdateMaxStage?.Invoke(); }

    public static event Action<bool> onATTReward;
    public static void OnATTReward(bool isAllowed) { if (!_isLocked) onATTReward?.Invoke(isAllowed); }

    /// <summary>
    /// Passes a plain index, while onAdRewardCatBoxIngredient passes the CatBoxIngredient value
    /// itself; the hub does not convert between them.
    /// </summary>
    public static event Action<int> onGetCatBoxIngredient;
    public static void OnGetCatBoxIngredient(int rewardIndex) { if (!_isLocked) onGetCatBoxIngredient?.Invoke(rewardIndex); }

    public static event Action<uint> onMakeCatBox;
    public static void OnMakeCatBox(uint count) { if (!_isLocked) onMakeCatBox?.Invoke(count); }

    public static event Action<ushort> onLotteryCatBox;
    public static void OnLotteryCatBox(ushort itemID) { if (!_isLocked) onLotteryCatBox?.Invoke(itemID); }

    public static event Action<ushort, ushort> onCatEquipItem;
    public static void OnCatEquipItem(ushort catID, ushort equipItemID) { if (!_isLocked) onCatEquipItem?.Invoke(catID, equipItemID); }

    public static event Action onReadyStoreAds;
    public static void OnReadyStoreAds() { if (!_isLocked) onReadyStoreAds?.Invoke(); }

    public static event Action onWatchStoreAds;
    public static void OnWatchStoreAds() { if (!_isLocked) onWatchStoreAds?.Invoke(); }

    /// <summary>
    /// The ingredient is not checked here, so the enum's Count member, 4, would be forwarded like a
    /// real kind.
    /// </summary>
    public static event Action<GlobalConst.CatBoxIngredient, uint> onAdRewardCatBoxIngredient;
    public static void OnAdRewardCatBoxIngredient(GlobalConst.CatBoxIngredient ingredient, uint count) { if (!_isLocked) onAdRewardCatBoxIngredient?.Invoke(ingredient, count); }

    public static event Action<PlayerData.EventData> onEventReward;
    public static void OnEventReward(PlayerData.EventData eventData) { if (!_isLocked) onEventReward?.Invoke(eventData); }

    /// <summary>Empties every handler list at once.</summary>
    public static void ResetEventHandler()
    {
        // Setting an event to null is possible only inside the declaring class, which is why the
        // reset lives here. Every event above has its line below; a new one needs its own, or its
        // handlers survive the reset. Objects that live on must subscribe again, and the lock flag
        // keeps its value.
        onPrintSystemLog = null;
        onPrintNotice = null;
        onAdjustSafeArea = null;
        onBeforeSceneChange = null;
        onUpdateCanvasResolution = null;
        onUpdateScreenSize = null;
        onUpdateToolInformation = null;
        onChangeLanguage = null;
        onClearGameMap = null;
        onPreLoadGameMap = null;
        onLoadGameMap = null;
        onPostLoadGameMap = null;
        onUpdateMaxScore = null;
        onUpdateGameScore = null;
        onPreGameStart = null;
        onLoadPlayerData = null;
        onUpdateProfile = null;
        onGameStart = null;
        onGameContinue = null;
        onPreGameOver = null;
        onGameOver = null;
        onPostGameOver = null;
        onStageReward = null;
        onNextStage = null;
        onDownloadNoticeImage = null;
        onUpdateNewContent = null;
        onChangeLocalDay = null;
        onUpdateBonusStage = null;
        onAttendanceCheck = null;
        onUpdateProc = null;
        onChangeGameMode = null;
        onChangePlayState = null;
        onIncShootBall = null;
        onDestroyBlock = null;
        onBeginTurn = null;
        onReadyFinishTurn = null;
        onPreFinishTurn = null;
        onFinishTurn = null;
        onDropBlocks = null;
        onFinishDropBlocks = null;
        onReturnBall = null;
        onBeginShoot = null;
        onEndShoot = null;
        onBeginFastForward = null;
        onEndFastForward = null;
        onReleaseBall = null;
        onAdReward = null;
        onPayAdReward = null;
        onOpenBanner = null;
        onCloseBanner = null;
        onOpenInterstitial = null;
        onCloseInterstitial = null;
        onPanelScroll = null;
        onPanelSelected = null;
        onRenameCat = null;
        onUpdateUserInfo = null;
        onCrownReward = null;
        onRewardInstantBall = null;
        onInjectionBlock = null;
        onBuyGoods = null;
        onBuyGoodsSucceeded = null;
        onBuyGoodsFailed = null;
        onPurchaseGoods = null;
        onGameEvent = null;
        onReadyBonusLevel = null;
        onCollisionBonusBlock = null;
        onBonusLevelReward = null;
        onUpdateMaxStage = null;
        onATTReward = null;
        onGetCatBoxIngredient = null;
        onMakeCatBox = null;
        onLotteryCatBox = null;
        onCatEquipItem = null;
        onReadyStoreAds = null;
        onWatchStoreAds = null;
        onAdRewardCatBoxIngredient = null;
        onEventReward = null;
    }
}
