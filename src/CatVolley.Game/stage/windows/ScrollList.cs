using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A masked list that the finger drags up and down, kept inside its content.</summary>
public class ScrollList : Component, IBeginDragHandler, IDragHandler
{
    public RectTransform content;

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        // Pointer deltas are screen pixels (y up); the list moves in canvas units.
        float scale = Screen.currentViewport.scale > 0f ? Screen.currentViewport.scale : 1f;
        float overflow = Math.Max(0f, content.sizeDelta.Y - rectTransform.sizeDelta.Y);
        float y = Math.Clamp(content.anchoredPosition.Y + e.delta.Y / scale, 0f, overflow);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }
}
