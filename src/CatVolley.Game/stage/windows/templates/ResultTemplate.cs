/*
 * Builds the result window for a cleared or failed stage and registers the builder under the
 * window's template path. Build lays out the card and leaves the stars to BuildStars and the cat's
 * backdrop to BuildCat; all three store what they make in the fields and lists of one UIResult.
 * Parts for the two outcomes share the same place, and the paired lists hold the clear entry first
 * and the fail entry second. The stars' effects start switched off, and the window's buttons get
 * no click handler here, only a reference in UIResult.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The result card: title ribbon, three stars, the cat in its mood, the caption, score and reward
/// panels that cross-fade, the advertisement bonus and the buttons on, with the balance above.
/// </summary>
internal static class ResultTemplate
{
    static readonly Color clearGlow = Color.Hex("#fff1b8");
    static readonly Color failGlow = Color.Hex("#b9c4ff");

    [RegistersTemplates]
    static void Register() =>
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.resultWindow), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        WindowKit.Dim(root, 0.72f);
        var window = root.AddComponent<UIResult>();
        // The card's top edge is at -10 + 500 = 490; the pill, 66 high and centred at 585, starts
        // at 552 and so clears it.
        window.userInfo = WindowKit.Balance(root, new Vector2(230f, 585f));

        var panel = WindowKit.Card(root, "Panel", new Vector2(0f, -10f), new Vector2(620f, 1000f)).sceneObject;
        window.stageNumberText = WindowKit.Ribbon(panel, "", 500f, 460f);

        // Both helpers append to lists on the window, so the UIResult component must already
        // exist.
        BuildStars(panel, window);
        BuildCat(panel, window);

        var clear = WindowKit.Outlined(panel, "ClearCaption", LocalizationManager.Get("TEXT_RESULT_CLEAR"), 58f, new Vector2(0f, -40f), new Vector2(540f, 76f));
        clear.color = StagePalette.gold;
        var fail = WindowKit.Outlined(panel, "FailCaption", LocalizationManager.Get("TEXT_RESULT_FAIL"), 58f, new Vector2(0f, -40f), new Vector2(540f, 76f));
        fail.color = Color.Hex("#ff8fa3");
        // Index 0 is the clear caption and index 1 the fail caption, the same order as the
        // background lists in BuildCat. Both captions lie on the same spot, so they overlap if
        // shown together.
        window.resultTextImageList.Add(clear);
        window.resultTextImageList.Add(fail);

        var score = WindowKit.Node(panel, "ScorePanel", new Vector2(0f, -122f), new Vector2(540f, 80f));
        window.clearCanvasGroup = score.AddComponent<CanvasGroup>();
        var scoreLabel = WindowKit.Body(score, "Label", LocalizationManager.Get("TEXT_SCORE"), 30f, new Vector2(-120f, 0f), new Vector2(200f, 50f), bold: true);
        scoreLabel.color = WindowKit.soft;
        scoreLabel.alignment = TextAnchor.MiddleRight;
        window.scoreText = WindowKit.Body(score, "Value", "0", 48f, new Vector2(124f, 0f), new Vector2(240f, 64f), bold: true);
        window.scoreText.alignment = TextAnchor.MiddleLeft;

        var reward = WindowKit.Node(panel, "RewardPanel", new Vector2(0f, -122f), new Vector2(540f, 80f));
        window.rewardCanvasGroup = reward.AddComponent<CanvasGroup>();
        // The reward panel has the score panel's position and size; zero alpha keeps it hidden so
        // that the score is readable first.
        window.rewardCanvasGroup.alpha = 0f;
        var rewardLabel = WindowKit.Body(reward, "Label", LocalizationManager.Get("TEXT_RESULT_REWARD"), 30f, new Vector2(-150f, 0f), new Vector2(200f, 50f), bold: true);
        rewardLabel.color = WindowKit.soft;
        rewardLabel.alignment = TextAnchor.MiddleRight;
        // In a row 170 wide, the 64 icon and a gap of 6 leave 100 for the amount. A larger icon
        // takes its room from the text.
        var (_, rewardText) = WindowKit.IconAmount(reward, "Gems", "DazzlePoint", "+0", new Vector2(40f, 0f), 64f, 44f, 170f, outlined: false);
        window.stageRewardText = rewardText;
        var ingredient = WindowKit.Node(reward, "Ingredient", new Vector2(190f, 0f), new Vector2(80f, 80f));
        // Each name serves as both the node's name and the icon's name. The four icons are stacked
        // on one point, and their order here fixes their indexes in ingredientIconList.
        foreach (var name in new[] { "Strap", "Button", "Wool", "Thread" })
            window.ingredientIconList.Add(WindowKit.Icon(ingredient, name, name, Vector2.Zero, 70f));
        window.ingredientRootObject = ingredient;

        var ad = WindowKit.Button(panel, "AdBonus", LocalizationManager.Get("TEXT_RESULT_AD_BONUS"), new Vector2(0f, -240f), new Vector2(420f, 96f), ButtonColor.Purple, null, 34f);
        // The caption is squeezed between the icon and the amount: on a button 420 wide, insets of
        // 90 and 150 leave it -120 to 60, while the icon ends at -127 and the amount row begins at
        // 70.
        ad.buttonText.rectTransform.Stretch(90f, 12f, 150f, 10f);
        WindowKit.Icon(ad.sceneObject, "Icon", "Advertisement", new Vector2(-158f, 2f), 62f);
        var (_, adText) = WindowKit.IconAmount(ad.sceneObject, "Gems", "DazzlePoint", "x0", new Vector2(135f, 2f), 52f, 34f, 130f);
        window.rewardButton = ad;
        window.adRewardText = adText;

        window.menuButton = WindowKit.Button(panel, "Menu", LocalizationManager.Get("TEXT_MENU"), new Vector2(-170f, -375f), new Vector2(210f, 104f), ButtonColor.White, null, 38f);
        // The next and retry groups occupy the same place and are handed over as whole nodes, so
        // each can be switched with its button. Their buttons start at x = -40, clear of the menu
        // button, which ends at -65.
        var next = WindowKit.Node(panel, "NextButtons", new Vector2(0f, -375f), new Vector2(600f, 120f));
        window.nextStageButton = WindowKit.Button(next, "Next", LocalizationManager.Get("TEXT_NEXT_STAGE"), new Vector2(120f, 0f), new Vector2(320f, 118f), ButtonColor.Yellow, null, 42f);
        window.nextButtonGroup = next;
        var retry = WindowKit.Node(panel, "RetryButtons", new Vector2(0f, -375f), new Vector2(600f, 120f));
        window.retryButton = WindowKit.Button(retry, "Retry", LocalizationManager.Get("TEXT_RETRY"), new Vector2(120f, 0f), new Vector2(320f, 118f), ButtonColor.Blue, null, 42f);
        window.retryButtonGroup = retry;

        // GoodsEffect passes on a null instance unchanged, so this field can be null.
        window.incGoodsEffect = WindowKit.GoodsEffect(root);
        window.uiCanvas = canvas;
        window.orderInLayer = 120;
        window.animator = WindowAnimations.AddPopFade(root, "Panel");
    }

    /// <summary>
    /// Adds three star holders from left to right; effectObjList keeps that order, so index 0 is
    /// the left star.
    /// </summary>
    static void BuildStars(SceneObject panel, UIResult window)
    {
        for (int i = 0; i < 3; i++)
        {
            // For i = 0, 1, 2 this gives -150, 0, 150. The middle star also sits 28 higher and is
            // 24 larger.
            float x = (i - 1) * 150f;
            float y = i == 1 ? 388f : 360f;
            float size = i == 1 ? 150f : 126f;
            var holder = WindowKit.Node(panel, "Star" + i, new Vector2(x, y), new Vector2(size, size));
            WindowKit.Icon(holder, "Empty", "StarEmpty", Vector2.Zero, size);
            var star = WindowKit.Icon(holder, "Lit", "Star", Vector2.Zero, size + 6f);
            // With the lit image disabled only the empty star shows. The image, its pop curve and
            // its sparkles travel together in one EffectObj, so they can be started as a set.
            star.enabled = false;
            // Goes from 0.2 to 1.3 at 60% of 0.35 seconds, about 0.21, then settles at 1. Pop uses
            // unscaled time by default, so false is passed to follow scaled time.
            var pop = WindowKit.Pop(star.sceneObject, 0.35f, 0.2f, 1.3f, unscaled: false);
            var sparkles = WindowKit.Sparkles(holder, "Sparkles", 14, new Vector2(160f, 360f), new Vector2(18f, 34f));
            window.effectObjList.Add(new UIResult.EffectObj { starImage = star, animCurve = pop, particleSystem = sparkles });
        }
    }

    static void BuildCat(SceneObject panel, UIResult window)
    {
        // A warm glow behind a winner, a cool one behind a loser; the winner also gets rays and confetti.
        var glow = BundleLoader.Load<Sprite>("Effect/Sprite/Glow");
        window.bgImage = UIFactory.Picture(panel, "CatGlow", glow, new Vector2(0f, 140f), new Vector2(440f, 440f));
        // The same sprite goes in twice so that bgSpriteList has one entry per outcome, matching
        // bgColorList; only the tint differs.
        window.bgSpriteList.Add(glow);
        window.bgSpriteList.Add(glow);
        window.bgColorList.Add(clearGlow.WithAlpha(0.95f));
        window.bgColorList.Add(failGlow.WithAlpha(0.7f));
        var celebration = GlobalContext.NewObjectInstance<EffectSet>(EffectTemplates.CelebrationPath, panel);
        // Without an instance the window's celebration field is left unset, and the rest of the
        // card is still built.
        if (celebration != null)
        {
            celebration.rectTransform.anchoredPosition = new Vector2(0f, 140f);
            celebration.rectTransform.localScale = new Vector3(0.65f, 0.65f, 1f);
            // Playback on enable is turned off and the object deactivated, so activating it later
            // does not by itself start the effect.
            celebration.playOnEnable = false;
            celebration.sceneObject.SetActive(false);
            window.celebration = celebration;
        }
        // The stand keeps a 256-unit frame and is scaled by 270 / 256, about 1.05, so whatever is
        // placed under it is laid out in 256 units.
        window.catTransform = WindowKit.CatStand(panel, new Vector2(0f, 140f), 270f);
    }
}
