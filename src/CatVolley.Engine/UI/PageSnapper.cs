using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// A horizontal page view: its pages (children of <see cref="content"/>) stand side by side, each
/// as wide as the view. The content follows a horizontal drag, and on release it settles on a page:
/// the next one in the direction of a flick, else the nearest. Runs on real time, so paging works
/// while the game is paused.
/// </summary>
public sealed class PageSnapper : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The object whose children are the pages.</summary>
    public RectTransform content;
    public float snapDuration = 0.32f;
    /// <summary>Release speed (canvas units per second) that counts as a flick.</summary>
    public float flickSpeed = 500f;
    /// <summary>How much of a drag past the first or last page moves the content.</summary>
    public float overscrollFactor = 0.35f;

    /// <summary>Scroll position while it changes: x from 0 (first page) to 1 (last page), y always 0.</summary>
    public event Action<Vector2> onValueChanged;
    /// <summary>A page change has ended on this page.</summary>
    public event Action<int> onPageChanged;
    public event Action onBeginDrag;
    public event Action onEndDrag;

    readonly List<RectTransform> _pages = new();
    float _scroll;
    float _pageWidth;
    int _targetPage;
    float _velocity;
    bool _dragging;
    bool _snapping;
    float _snapFrom, _snapTo, _snapElapsed;

    public int pageCount => _pages.Count;
    /// <summary>The page the view shows or is moving to.</summary>
    public int targetPage => _targetPage;
    public bool isDragging => _dragging;
    public bool isMoving => _dragging || _snapping;
    public float pageWidth => _pageWidth;
    /// <summary>Content offset in canvas units: 0 at the first page, a page width per page.</summary>
    public float scrollOffset => _scroll;

    public Vector2 normalizedPosition => new(_pages.Count > 1 && _pageWidth > 0f ? _scroll / (_pageWidth * (_pages.Count - 1)) : 0f, 0f);

    public RectTransform GetPage(int index) => index >= 0 && index < _pages.Count ? _pages[index] : null;

    protected override void Start() => SetUp();

    /// <summary>Lays the pages out again for the view's current width and keeps the target page in view.</summary>
    public void SetUp()
    {
        _pages.Clear();
        if (content == null) return;
        foreach (var child in content.sceneObject.children)
            if (child.activeSelf) _pages.Add(child.rectTransform);
        float oldWidth = _pageWidth;
        _pageWidth = rectTransform.rect.width;
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(_pageWidth * _pages.Count, 0f);
        for (int i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i];
            page.anchorMin = new Vector2(0f, 0f);
            page.anchorMax = new Vector2(0f, 1f);
            page.pivot = new Vector2(0f, 0.5f);
            page.sizeDelta = new Vector2(_pageWidth, 0f);
            page.anchoredPosition = new Vector2(i * _pageWidth, 0f);
        }
        _targetPage = Math.Clamp(_targetPage, 0, Math.Max(0, _pages.Count - 1));
        // A drag or a slide in progress carries on in the new layout instead of jumping.
        float ratio = oldWidth > 0f ? _pageWidth / oldWidth : 1f;
        if (_dragging) SetScroll(_scroll * ratio);
        else if (_snapping)
        {
            _snapFrom *= ratio;
            _snapTo = _targetPage * _pageWidth;
            SetScroll(_scroll * ratio);
        }
        else SetScroll(_targetPage * _pageWidth);
    }

    /// <summary>Moves to a page, sliding there unless <paramref name="animate"/> is false; the end is reported either way.</summary>
    public void GoToPage(int index, bool animate = true)
    {
        if (_pages.Count == 0) return;
        index = Math.Clamp(index, 0, _pages.Count - 1);
        _targetPage = index;
        _dragging = false;
        float to = index * _pageWidth;
        if (!animate || Math.Abs(to - _scroll) < 0.5f)
        {
            _snapping = false;
            SetScroll(to);
            onPageChanged?.Invoke(index);
            return;
        }
        _snapFrom = _scroll;
        _snapTo = to;
        _snapElapsed = 0f;
        _snapping = true;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (_pages.Count == 0) return;
        _dragging = true;
        _snapping = false;
        _velocity = 0f;
        onBeginDrag?.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        float dx = ToCanvasUnits(e.delta.X);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f) _velocity = Mathf.Lerp(_velocity, -dx / dt, 0.6f);
        float max = _pageWidth * (_pages.Count - 1);
        float next = _scroll - dx;
        // Past either end the content only gives way a little.
        if (next < 0f || next > max) next = _scroll - dx * overscrollFactor;
        SetScroll(next);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        int page = NearestPage();
        // A flick goes on to the next page edge in its direction, whichever page the drag began on.
        if (Math.Abs(_velocity) >= flickSpeed && _pageWidth > 0f)
        {
            float at = _scroll / _pageWidth;
            page = Math.Clamp(_velocity > 0f ? (int)MathF.Ceiling(at - 0.001f) : (int)MathF.Floor(at + 0.001f), 0, _pages.Count - 1);
        }
        onEndDrag?.Invoke();
        GoToPage(page);
    }

    protected override void Update()
    {
        if (!_snapping) return;
        _snapElapsed += Time.unscaledDeltaTime;
        float f = snapDuration <= 0f ? 1f : Mathf.Clamp01(_snapElapsed / snapDuration);
        float eased = 1f - (1f - f) * (1f - f) * (1f - f);
        SetScroll(_snapFrom + (_snapTo - _snapFrom) * eased);
        if (f < 1f) return;
        _snapping = false;
        onPageChanged?.Invoke(_targetPage);
    }

    int NearestPage() => _pageWidth <= 0f ? 0 : Math.Clamp((int)MathF.Round(_scroll / _pageWidth), 0, Math.Max(0, _pages.Count - 1));

    float ToCanvasUnits(float screenPixels)
    {
        float scale = Screen.viewport.scale * rectTransform.lossyScale.X;
        return scale > 0f ? screenPixels / scale : screenPixels;
    }

    void SetScroll(float value)
    {
        _scroll = value;
        if (content != null) content.anchoredPosition = new Vector2(-value, 0f);
        onValueChanged?.Invoke(normalizedPosition);
    }
}
