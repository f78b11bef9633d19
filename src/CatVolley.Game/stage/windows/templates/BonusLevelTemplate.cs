/*
 * Builds the bonus level's overlay and fills the lists that UIBonusLevel works from. Unlike a
 * popup it has no dimmed backdrop, and its panels ignore raycasts so that touches can reach the
 * board beneath. Heights are taken from StageLayout and shifted by the board's centre, because the
 * root's origin lies there. The order in which entries join the lists matters, since the window
 * receives them without names. The plaque and the prize are built hidden.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The bonus level's layer over the board: the guide with a mark per star, the four prize slots
/// along the floor and their borders, the all-stars plaque and the prize that rises from the slot.
/// Laid out in the board's inner layer (its centre is the board's centre).
/// </summary>
internal static class BonusLevelTemplate
{
    /// <summary>
    /// Drives the slot width, the number of slots and the borders, which are one fewer than the
    /// slots.
    /// </summary>
    public const int slotCount = 4;
    public const int maxStarMarks = 5;

    [RegistersTemplates]
    static void Register() =>
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.bonusLevelWindow), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var window = root.AddComponent<UIBonusLevel>();
        var size = StageLayout.boardSize;
        var center = StageLayout.boardCenter;
        // Turns a layout height into one relative to the board's centre: a floor at -400 with the
        // centre at 50 gives -450.
        float floor = StageLayout.floorY - center.Y;
        float top = StageLayout.ceilingY - center.Y;

        // The guide sits above the board, clear of the stars.
        var guide = UIFactory.SkinPanel(root, "Guide", new Vector2(-84f, top + 38f), new Vector2(520f, 82f), "PanelDark");
        guide.raycastTarget = false;
        // Marks are 40 apart and start at -216, so the fifth stands at -56, left of the missed
        // counter, whose box begins at 30.
        for (int i = 0; i < maxStarMarks; i++)
            window.starMarkList.Add(WindowKit.Icon(guide.sceneObject, "Mark" + i, "StarEmpty", new Vector2(-216f + 40f * i, 14f), 36f));
        var guideText = WindowKit.Outlined(guide.sceneObject, "Text", LocalizationManager.Get("TEXT_BONUS_LEVEL_GUIDE"), 24f, new Vector2(0f, -19f), new Vector2(480f, 32f));
        window.guideText = guideText;
        var missed = WindowKit.Node(guide.sceneObject, "Missed", new Vector2(140f, 14f), new Vector2(220f, 36f));
        var missedLabel = WindowKit.Outlined(missed, "Label", LocalizationManager.Get("TEXT_BONUS_LEVEL_MISSED"), 22f, new Vector2(-40f, 0f), new Vector2(140f, 32f));
        missedLabel.alignment = TextAnchor.MiddleRight;
        var (missedIcon, missedCount) = WindowKit.IconAmount(missed, "Prize", "DazzlePoint", "0", new Vector2(70f, 0f), 32f, 26f, 80f);
        // The missed prize goes in first and takes index 0, so floor slot i is found at index i +
        // 1. Adding entries before it or between the slots would shift that mapping.
        window.rewardInfoList.Add(new UIBonusLevel.RewardInfo { rectTransform = missed.rectTransform, iconImage = missedIcon, countText = missedCount });

        // Prize slots along the floor, left to right, divided by the borders the landing ball is judged by.
        float slotWidth = size.X / slotCount;
        float slotY = floor + 52f;
        for (int i = 0; i < slotCount; i++)
        {
            // The half step gives the slot's centre. On a board 600 wide a slot takes 150, and the
            // centres fall at -225, -75, 75 and 225.
            float x = -size.X * 0.5f + slotWidth * (i + 0.5f);
            // Being 10 narrower than its share, each slot leaves a gap of 10 to its neighbour,
            // where the border of 5 fits.
            var slot = UIFactory.SkinPanel(root, "Slot" + i, new Vector2(x, slotY), new Vector2(slotWidth - 10f, 58f), "PanelDark");
            slot.color = Color.white.WithAlpha(0.82f);
            slot.raycastTarget = false;
            var (icon, count) = WindowKit.IconAmount(slot.sceneObject, "Prize", "DazzlePoint", "0", Vector2.Zero, 42f, 32f, 120f);
            window.rewardInfoList.Add(new UIBonusLevel.RewardInfo { rectTransform = slot.rectTransform, iconImage = icon, countText = count });
        }
        // Starts at 1 because the outer edges get no border. With a width of 600 the borders stand
        // at -150, 0 and 150, added left to right.
        for (int i = 1; i < slotCount; i++)
        {
            float x = -size.X * 0.5f + slotWidth * i;
            var border = UIFactory.Panel(root, "Border" + i, new Vector2(x, slotY), new Vector2(5f, 74f), StagePalette.gold.WithAlpha(0.9f), 2);
            border.raycastTarget = false;
            window.partitionList.Add(border.rectTransform);
        }

        var plaque = WindowKit.Node(root, "Plaque", new Vector2(0f, 40f), new Vector2(460f, 110f));
        var ribbon = UIFactory.SkinPanel(plaque, "Ribbon", Vector2.Zero, new Vector2(460f, 110f), "Ribbon");
        ribbon.raycastTarget = false;
        WindowKit.Outlined(plaque, "Text", LocalizationManager.Get("TEXT_BONUS_LEVEL_ALL_STARS"), 46f, new Vector2(0f, 6f), new Vector2(340f, 60f));
        // Runs on scaled time, so the pop slows or halts with the game.
        window.clearPlaqueAnimCurve = WindowKit.Pop(plaque, 0.45f, unscaled: false);
        plaque.SetActive(false);

        var prize = WindowKit.Node(root, "PrizeEffect", Vector2.Zero, new Vector2(220f, 80f));
        var (prizeIcon, prizeCount) = WindowKit.IconAmount(prize, "Prize", "DazzlePoint", "+0", Vector2.Zero, 70f, 58f, 220f);
        var group = prize.AddComponent<CanvasGroup>();
        var rise = prize.AddComponent<StageCurveAnimation>();
        rise.duration = 1.8f;
        rise.canvasGroup = group;
        // Keys are shares of the 1.8 s duration: the prize swells to 1.25 at 0.36 s, settles at 1
        // by 0.63 s, and the alpha curve below fades it out from 1.35 s.
        rise.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.2f, 1.25f), new Keyframe(0.35f, 1f), new Keyframe(1f, 1f));
        rise.alphaCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, 1f), new Keyframe(0.75f, 1f), new Keyframe(1f, 0f));
        rise.stopOnTheLastFrame = true;
        // The animation is off and its node inactive, so nothing plays until the window starts it.
        rise.enabled = false;
        window.rewardEffectInfoAnimCurve = rise;
        window.bonusRewardEffectInfo = new UIBonusLevel.RewardInfo { rectTransform = prize.rectTransform, iconImage = prizeIcon, countText = prizeCount };
        prize.SetActive(false);
    }
}
