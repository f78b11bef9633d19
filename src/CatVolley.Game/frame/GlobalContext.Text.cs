using CatVolley.Engine;

namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>Joins parts with "/" and nothing else: resource and file paths are built with it.</summary>
    public static string CombinePath(params string[] paths) => string.Join("/", paths);

    /// <summary>The part of a sprite name after its last "_" (Cat_01_003 → 003); "" without one.</summary>
    public static string GetSpriteIndex(string spriteName)
    {
        if (string.IsNullOrEmpty(spriteName)) return "";
        int i = spriteName.LastIndexOf('_');
        return i < 0 ? "" : spriteName[(i + 1)..];
    }

    /// <summary>0 when the two differ by less than the margin, else 1 or -1 as f1 is greater or not.</summary>
    public static int CompareFloat(float f1, float f2, float margin)
    {
        if (MathF.Abs(f1 - f2) < margin) return 0;
        return f1 > f2 ? 1 : -1;
    }

    public static void SetFontText(Text textMesh, string text)
    {
        if (textMesh == null)
        {
            Log.Error("SetFontText: text object is null. (" + text + ")");
            return;
        }
        textMesh.text = text;
    }

    public static void PrintNotice(string noticeText) => GameEventHandler.OnPrintNotice(noticeText);

    /// <summary>Sets a fill bar's width to its parent's width × factor, keeping its height.</summary>
    public static void SetUIGauge(RectTransform rectTransform, float factor)
    {
        if (rectTransform?.parent == null) return;
        var parentWidth = rectTransform.parent.rect.width;
        rectTransform.SetSizeWithCurrentAnchors(parentWidth * factor, rectTransform.rect.height);
    }
}
