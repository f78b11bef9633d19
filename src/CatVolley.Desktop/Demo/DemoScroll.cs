/*
 * Moves a content rectangle inside its viewport by one offset, which Update clamps and applies
 * each frame. Wheel and drag change that offset and set a flag that ends the automatic motion for
 * good.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Desktop.Demo;

/// <summary>Scrolls a clipped list: gently by itself until the pointer drags it or the wheel turns.</summary>
public sealed class DemoScroll : Component, IDragHandler, IBeginDragHandler
{
    public RectTransform content;
    float _offset;
    bool _manual;

    protected override void Awake()
    {
        var img = GetComponent<Image>();
        if (img != null) img.raycastTarget = true;
    }

    /// <summary>
    /// Zero when the content fits, which pins the list at its top.
    /// </summary>
    float maxOffset => content == null ? 0f : MathF.Max(0f, content.size.Y - rectTransform.rect.height);

    protected override void Update()
    {
        if (content == null) return;
        if (Input.mouseScrollDelta != 0f && EventSystem.HitTest(Input.mousePosition) == sceneObject)
        {
            _manual = true;
            _offset -= Input.mouseScrollDelta * 40f;
        }
        // Starts at 0 and swings to the end and back in about 15.7 seconds (2π / 0.4).
        if (!_manual) _offset = (0.5f - 0.5f * MathF.Cos(Time.time * 0.4f)) * maxOffset;
        _offset = Math.Clamp(_offset, 0f, maxOffset);
        content.anchoredPosition = new Vector2(0f, _offset);
    }

    public void OnBeginDrag(PointerEventData e) => _manual = true;

    public void OnDrag(PointerEventData e)
    {
        // Screen pixels to canvas units.
        _offset += e.delta.Y / Screen.currentViewport.scale;
    }
}
