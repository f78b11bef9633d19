/*
 * Connects the static event bus to the handlers in the other parts of this class, so the code that
 * raises an event needs no reference to progression. RegisterCallbacks first runs
 * UnregisterCallbacks and then adds each handler once. The two lists must therefore stay in step:
 * a handler present only in the first would run twice per event after a second registration.
 */
namespace CatVolley.Game;

public static partial class PlayerDataManager
{
    /// <summary>
    /// Subscribes the progression handlers. The main screen and the play scene both call it; a
    /// second call replaces the first subscription instead of doubling it, so no reward is paid twice.
    /// </summary>
    public static void RegisterCallbacks()
    {
        // Removing a handler that was not subscribed does nothing in C#, so the first call needs
        // no special case.
        UnregisterCallbacks();
        GameEventHandler.onGameStart += OnGameStart;
        GameEventHandler.onGameContinue += OnGameContinue;
        GameEventHandler.onPreGameOver += OnPreGameOver;
        // Relies on onPreGameOver having run: that handler raises clearCount, and this one reports
        // a first clear when it finds exactly 1.
        GameEventHandler.onPostGameOver += OnPostGameOver;
        GameEventHandler.onStageReward += OnStageReward;
        GameEventHandler.onNextStage += OnNextStage;
        GameEventHandler.onPurchaseGoods += OnPurchaseGoods;
        GameEventHandler.onAdReward += OnAdReward;
        GameEventHandler.onCrownReward += OnCrownReward;
        GameEventHandler.onBuyGoods += OnBuyGoods;
        GameEventHandler.onChangeLocalDay += OnChangeLocalDay;
        GameEventHandler.onAttendanceCheck += OnAttendanceCheck;
        // Only stores the amount won; onStageReward pays it, so this event has to come first.
        GameEventHandler.onBonusLevelReward += OnBonusLevelReward;
        GameEventHandler.onGetCatBoxIngredient += OnGetCatBoxIngredient;
        GameEventHandler.onMakeCatBox += OnMakeCatBox;
        GameEventHandler.onLotteryCatBox += OnLotteryCatBox;
        GameEventHandler.onReadyStoreAds += OnReadyStoreAds;
        GameEventHandler.onWatchStoreAds += OnWatchStoreAds;
    }

    public static void UnregisterCallbacks()
    {
        GameEventHandler.onGameStart -= OnGameStart;
        GameEventHandler.onGameContinue -= OnGameContinue;
        GameEventHandler.onPreGameOver -= OnPreGameOver;
        GameEventHandler.onPostGameOver -= OnPostGameOver;
        GameEventHandler.onStageReward -= OnStageReward;
        GameEventHandler.onNextStage -= OnNextStage;
        GameEventHandler.onPurchaseGoods -= OnPurchaseGoods;
        GameEventHandler.onAdReward -= OnAdReward;
        GameEventHandler.onCrownReward -= OnCrownReward;
        GameEventHandler.onBuyGoods -= OnBuyGoods;
        GameEventHandler.onChangeLocalDay -= OnChangeLocalDay;
        GameEventHandler.onAttendanceCheck -= OnAttendanceCheck;
        GameEventHandler.onBonusLevelReward -= OnBonusLevelReward;
        GameEventHandler.onGetCatBoxIngredient -= OnGetCatBoxIngredient;
        GameEventHandler.onMakeCatBox -= OnMakeCatBox;
        GameEventHandler.onLotteryCatBox -= OnLotteryCatBox;
        GameEventHandler.onReadyStoreAds -= OnReadyStoreAds;
        GameEventHandler.onWatchStoreAds -= OnWatchStoreAds;
    }
}
