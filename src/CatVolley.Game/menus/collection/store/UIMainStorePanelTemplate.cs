/*
 * Registers a builder under the panel's template name and assembles the page when that template is
 * built. Build creates the ribbon, shelf, tabs, two lists and item card in code and assigns them
 * to the panel's fields, which the panel's Awake and Start then work with.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The store page: title ribbon, the ball and goods tabs, the shelf of the chosen tab and the item card.</summary>
public static class UIMainStorePanelTemplate
{
    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UIMainStorePanel.TemplateName), Build);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var ribbon = CollectionKit.Ribbon(root, "TitleRibbon", LocalizationManager.Get("TEXT_STORE_TITLE"), Vector2.Zero, 420, out _);
        CollectionKit.FromTop(ribbon, CollectionKit.PageTopInset + 8);

        var shelf = UIFactory.SkinPanel(root, "Shelf", Vector2.Zero, Vector2.Zero);
        // The 196 keeps the shelf below the ribbon at 8 and the tabs at 108, so moving those means
        // adjusting it too.
        shelf.rectTransform.Stretch(16, CollectionKit.PageBottomInset, 16, CollectionKit.PageTopInset + 196);
        shelf.raycastTarget = false;
        var panel = root.AddComponent<UIMainStorePanel>();

        var tabs = CollectionKit.TabStrip(root, "StoreViewTab",
            [LocalizationManager.Get("TEXT_STORE_TAB_BALL"), LocalizationManager.Get("TEXT_STORE_TAB_MONEY")], Vector2.Zero, new Vector2(300, 84), 12);
        CollectionKit.FromTop(tabs, CollectionKit.PageTopInset + 108);
        panel.storeViewTab = tabs;
        // This is the same object as the goods tab's own badge, so the panel's two badge updates
        // act on one object.
        panel.storeNewIconObj = tabs.tabItemInfoList[(int)UIMainStorePanel.StoreTab.Money].newImageObj;

        var ballObject = new SceneObject("BallStoreScrollView", shelf.sceneObject);
        ballObject.rectTransform.Stretch(8, 12, 8, 12);
        var balls = ballObject.AddComponent<BallStoreScrollView>();
        balls.cellHeight = BallStoreScrollViewCell.SlotHeight;
        balls.spacing = 14f;
        balls.paddingTop = 10f;
        balls.paddingBottom = 200f;
        balls.cellFactory = parent => BallStoreScrollViewCell.Create(parent, balls);
        panel.ballStoreScrollView = balls;
        // The balls must be added before the goods, as the position in this list is the tab index.
        panel.storeObjectList.Add(ballObject);

        var cash = GlobalContext.NewObjectInstance<UICashStore>(UIManager.TemplatePath(UICashStore.TemplateName), shelf.sceneObject);
        if (cash != null)
        {
            cash.rectTransform.Stretch();
            cash.sceneObject.SetActive(false);
            panel.uiCashStore = cash;
            panel.storeObjectList.Add(cash.sceneObject);
        }

        panel.storeItemInfo = UIStoreItemInfo.Create(shelf.sceneObject, Vector2.Zero, 640, 44, panel.OnBuyGoods, panel.OnSetupBall);
        var card = panel.storeItemInfo.rectTransform;
        // Both anchors sit at the shelf's bottom centre, so the card stays 64 units above that
        // edge whatever the shelf's height.
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 0f);
        card.anchoredPosition = new Vector2(0, 64);
    }
}
