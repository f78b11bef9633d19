/*
 * Asks the player to confirm a purchase, as a dialog with OK and Cancel. SetContentData fills in
 * the question, the price and the icon for one offer, and can be called again for the next.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>"[Item] Buy it?" with the price and the currency it is paid in; OK buys, Cancel does not.</summary>
public class UIBuyConfirm : UICommonDialog
{
    public const string TemplateName = "UIBuyConfirm";

    public Text priceText;
    public Image gameMoneyIcon;
    public Image dazzlePointIcon;
    public Image freeIcon01;
    public Image freeIcon02;
    public Image adsIcon;
    public UIButton okButton;

    protected override void Awake()
    {
        base.Awake();
        SetType(DialogType.OKCancel);
    }

    /// <summary>
    /// An advertisement outranks free, and free outranks the currency: a free DazzlePoint offer
    /// shows the two free icons and no currency icon. Both advertisement and free offers print "1"
    /// and ignore the price argument.
    /// </summary>
    public void SetContentData(string itemNameKey, GlobalConst.CurrencyType currency, uint price, bool free = false, object param = null)
    {
        bool ads = currency == GlobalConst.CurrencyType.Advertisement;
        Show(adsIcon, ads);
        Show(dazzlePointIcon, !ads && currency == GlobalConst.CurrencyType.DazzlePoint && !free);
        Show(gameMoneyIcon, !ads && currency == GlobalConst.CurrencyType.GameMoney && !free);
        Show(freeIcon01, !ads && free);
        Show(freeIcon02, !ads && free);
        SetText(string.Format("[{0}]{1}", LocalizationManager.Get(itemNameKey), "\n" + LocalizationManager.Get("TEXT_BUY_CONFIRM")));
        GlobalContext.SetFontText(priceText, ads || free ? "1" : price.ToString("N0", CollectionKit.languageCulture));
        if (okButton != null)
        {
            okButton.Unlock();
            okButton.SetAvailable(true);
        }
    }

    static void Show(Image icon, bool shown) => icon?.sceneObject.SetActive(shown);
}
