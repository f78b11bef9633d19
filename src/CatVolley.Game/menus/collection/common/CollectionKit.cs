using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The pieces the collection screens share: title ribbons, tab buttons, item slots, outlined labels.</summary>
public static class CollectionKit
{
    public static readonly Color warmRed = Color.Hex("#ea5856");
    public static readonly Color softInk = Color.Hex("#7a6470");

    /// <summary>Room a main-screen page leaves for the currency bar above it.</summary>
    public const float PageTopInset = 150f;
    /// <summary>Room a main-screen page leaves for the page buttons below it.</summary>
    public const float PageBottomInset = 180f;

    /// <summary>A pink ribbon with a white outlined title.</summary>
    public static Image Ribbon(SceneObject parent, string name, string text, Vector2 position, float width, out Text title, float height = 96f)
    {
        var ribbon = UIFactory.SkinPanel(parent, name, position, new Vector2(width, height), "Ribbon");
        ribbon.raycastTarget = false;
        title = OutlinedLabel(ribbon.sceneObject, "Title", text, 42, Vector2.Zero, new Vector2(width - 120f, height - 24f));
        title.rectTransform.anchoredPosition = new Vector2(0f, 6f);
        return ribbon;
    }

    /// <summary>White bold text with the kit's plum outline, shrinking to fit.</summary>
    public static Text OutlinedLabel(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        var label = UIFactory.Label(parent, name, text, size, Color.white, position, box, FontWeight.Bold);
        label.outlineColor = UISkin.outline;
        label.outlineWidth = 3f;
        label.bestFit = true;
        label.minFontSize = 16f;
        label.wrap = false;
        return label;
    }

    /// <summary>Plum text for panels, shrinking to fit.</summary>
    public static Text InkLabel(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box, FontWeight weight = FontWeight.Bold, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIFactory.Label(parent, name, text, size, UISkin.outline, position, box, weight, alignment);
        label.bestFit = true;
        label.minFontSize = 14f;
        return label;
    }

    /// <summary>A tab button: the raised "on" picture over the flat "off" one, with its caption; its strip selects it when tapped.</summary>
    public static UITab.TabItemInfo TabButton(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, out UIButton button)
    {
        var root = new SceneObject(name, parent);
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), position, size);
        var off = new SceneObject("Off", root).AddComponent<Image>();
        off.rectTransform.Stretch();
        off.sprite = UISkin.Panel("Tab_Off");
        off.type = ImageType.Sliced;
        var on = new SceneObject("On", root).AddComponent<Image>();
        on.rectTransform.Stretch();
        on.sprite = UISkin.Panel("Tab_On");
        on.type = ImageType.Sliced;
        on.enabled = false;
        var label = OutlinedLabel(root, "Caption", caption, 32, new Vector2(0, 2), new Vector2(size.X - 24f, size.Y - 16f));
        label.outlineWidth = 2.5f;
        var badge = UIFactory.Picture(root, "New", UISkin.Sprite("UI/Sprite/Badge_New"), new Vector2(size.X * 0.5f - 14f, size.Y * 0.5f - 10f), new Vector2(56, 40));
        badge.sceneObject.SetActive(false);
        button = root.AddComponent<UIButton>();
        button.buttonImage = off;
        button.scaleOnHover = 0.95f;
        return new UITab.TabItemInfo { selectedImage = on, deselectedImage = off, newImageObj = badge.sceneObject, button = button };
    }

    /// <summary>A row of tab buttons under one <see cref="UITab"/>; a tap selects its tab.</summary>
    public static UITab TabStrip(SceneObject parent, string name, string[] captions, Vector2 position, Vector2 tabSize, float gap = 8f)
    {
        var root = new SceneObject(name, parent);
        float width = captions.Length * tabSize.X + (captions.Length - 1) * gap;
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), position, new Vector2(width, tabSize.Y));
        var tab = root.AddComponent<UITab>();
        for (int i = 0; i < captions.Length; i++)
        {
            float x = -width * 0.5f + tabSize.X * 0.5f + i * (tabSize.X + gap);
            tab.tabItemInfoList.Add(TabButton(root, "Tab" + i, captions[i], new Vector2(x, 0), tabSize, out _));
        }
        return tab;
    }

    /// <summary>An item slot: the cream rounded square of the kit.</summary>
    public static Image Slot(SceneObject parent, string name, Vector2 position, Vector2 size, string skin = "Slot")
    {
        var slot = UIFactory.SkinPanel(parent, name, position, size, skin);
        slot.raycastTarget = false;
        return slot;
    }

    /// <summary>An icon of the kit ("Icon/&lt;name&gt;").</summary>
    public static Image Icon(SceneObject parent, string name, string icon, Vector2 position, float size) =>
        UIFactory.Picture(parent, name, UISkin.Icon(icon), position, new Vector2(size, size));

    /// <summary>Places a child by its top edge inside its parent (y measured down from the top).</summary>
    public static T FromTop<T>(T component, float top) where T : Component
    {
        PinTop(component.rectTransform, top);
        return component;
    }

    /// <summary>Anchors a rectangle to its parent's top edge, its own top <paramref name="top"/> units below it.</summary>
    public static void PinTop(RectTransform rt, float top)
    {
        rt.anchorMin = new Vector2(rt.anchorMin.X, 1f);
        rt.anchorMax = new Vector2(rt.anchorMax.X, 1f);
        rt.pivot = new Vector2(rt.pivot.X, 1f);
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -top);
    }

    /// <summary>The sprite of an equipment item's inventory icon.</summary>
    public static Sprite EquipIcon(GameData.EquipData.ItemData item) =>
        item == null ? null : UISkin.Sprite(GlobalContext.CombinePath("UI", "Sprite", "Equip", item.ResName), 20);

    /// <summary>The sprite of a ball skin.</summary>
    public static Sprite BallIcon(GameData.BallData.ItemData ball) =>
        ball == null ? null : UISkin.Sprite(GlobalContext.CombinePath("Ball", "Sprite", ball.ResName), 32);

    /// <summary>The culture of the game's language, for ordering names the way its players read them.</summary>
    public static System.Globalization.CultureInfo languageCulture
    {
        get
        {
            var name = (LocalizationManager.instance?.language ?? LocalizationManager.Language.English) switch
            {
                LocalizationManager.Language.Korean => "ko-KR",
                LocalizationManager.Language.Spanish => "es-ES",
                LocalizationManager.Language.Malay => "ms-MY",
                LocalizationManager.Language.Vietnamese => "vi-VN",
                LocalizationManager.Language.ChineseSimplified => "zh-CN",
                LocalizationManager.Language.ChineseTraditional => "zh-TW",
                LocalizationManager.Language.Japanese => "ja-JP",
                LocalizationManager.Language.Thai => "th-TH",
                LocalizationManager.Language.Russian => "ru-RU",
                LocalizationManager.Language.Portuguese => "pt-BR",
                _ => "en-US",
            };
            try { return System.Globalization.CultureInfo.GetCultureInfo(name); }
            catch (System.Globalization.CultureNotFoundException) { return System.Globalization.CultureInfo.InvariantCulture; }
        }
    }

    /// <summary>A screen counts as tablet-shaped when it is wider than 9:16.</summary>
    public static bool isPadScreen => Screen.height > 0 && (float)Screen.width / Screen.height > 0.5625f;
}
