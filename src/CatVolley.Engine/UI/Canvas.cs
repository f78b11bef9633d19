using System.Numerics;

namespace CatVolley.Engine;

public enum CanvasRenderMode { ScreenSpace, World }

/// <summary>
/// A drawing root. Canvases draw in sorting order, then tree order. A screen-space canvas covers the
/// 720 × 1280 reference view; a world canvas keeps its own layout rectangle. A nested canvas with
/// <see cref="overrideSorting"/> draws as its own layer.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    public int sortingOrder;
    public bool overrideSorting;

    protected override void Awake() => ApplyScreenLayout();

    internal void ApplyScreenLayout()
    {
        if (renderMode != CanvasRenderMode.ScreenSpace || sceneObject.parent != null) return;
        var rt = rectTransform;
        if (rt.sizeDelta != new Vector2(Viewport.ReferenceWidth, Viewport.ReferenceHeight) || rt.anchoredPosition != Vector2.Zero)
            rt.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Viewport.ReferenceWidth, Viewport.ReferenceHeight));
    }
}

/// <summary>Multiplies the opacity of everything below it and can make the subtree ignore pointers.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>Clips its subtree to its rectangle (axis-aligned on screen).</summary>
public sealed class RectMask : Component
{
    public Vector4 padding;
}
