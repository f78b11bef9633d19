using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A vertical list that builds only the rows in view and hands cells that scroll out to the rows
/// that scroll in, so a book of hundreds of rows costs a screenful of cells. Dragged by the pointer
/// (with a little glide after release) or the mouse wheel; a sideways swipe goes on to whatever
/// holds the list (the main screen's pages).
/// </summary>
public class RecycledScrollView<TRow> : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform content;
    public float cellHeight = 200f;
    public float spacing;
    public float paddingTop;
    public float paddingBottom;
    /// <summary>Makes one cell under the given parent.</summary>
    public Func<SceneObject, RecycledScrollCell<TRow>> cellFactory;
    /// <summary>Called with the scroll position (0 top, 1 bottom) whenever it changes.</summary>
    public Action<float> onUpdatePosition;

    const float WheelStep = 0.5f;
    const float GlideDamping = 5f;
    const float GlideStopSpeed = 8f;
    const float HoldDamping = 12f;

    readonly List<TRow> _rows = new();
    readonly List<RecycledScrollCell<TRow>> _visible = new();
    readonly Stack<RecycledScrollCell<TRow>> _spare = new();
    float _offset;
    float _velocity;
    bool _dragging;
    bool _forwardingDrag;
    bool _built;

    public IReadOnlyList<TRow> rows => _rows;
    public int rowCount => _rows.Count;
    /// <summary>Cells showing a row, top to bottom.</summary>
    public IReadOnlyList<RecycledScrollCell<TRow>> visibleCells => _visible;
    public float scrollOffset => _offset;
    public float maxScrollOffset => MathF.Max(0f, contentHeight - viewportHeight);
    public float scrollPosition => maxScrollOffset > 0f ? _offset / maxScrollOffset : 0f;

    float stride => cellHeight + spacing;
    float viewportHeight => rectTransform.rect.height;

    public float contentHeight => _rows.Count == 0
        ? paddingTop + paddingBottom
        : paddingTop + _rows.Count * cellHeight + (_rows.Count - 1) * spacing + paddingBottom;

    protected override void Awake() => EnsureBuilt();

    /// <summary>The clipping, the invisible surface that catches drags between rows, and the moving content.</summary>
    void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        if (GetComponent<RectMask>() == null) sceneObject.AddComponent<RectMask>();
        if (GetComponent<Graphic>() == null) sceneObject.AddComponent<Image>().color = Color.clear;
        if (content == null)
        {
            var c = new SceneObject("Content", sceneObject);
            content = c.rectTransform;
        }
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, contentHeight);
        content.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Shows a new set of rows from the top.</summary>
    public void UpdateData(IEnumerable<TRow> rows)
    {
        EnsureBuilt();
        ReleaseCells();
        _rows.Clear();
        _rows.AddRange(rows);
        _velocity = 0f;
        SetScrollOffset(0f, force: true);
    }

    /// <summary>Empties the list, giving back what every shown row holds.</summary>
    public virtual void ReleaseGameDatas()
    {
        ReleaseCells();
        _rows.Clear();
        _velocity = 0f;
        _offset = 0f;
        Layout();
    }

    /// <summary>Draws the shown rows again from their data (marks, names, selections changed).</summary>
    public void RefreshCells()
    {
        foreach (var cell in _visible) cell.UpdateContent(cell.row, cell.index);
    }

    public void ScrollToTop() => SetScrollOffset(0f);

    public void SetScrollOffset(float offset, bool force = false)
    {
        float clamped = Math.Clamp(offset, 0f, maxScrollOffset);
        bool moved = clamped != _offset;
        _offset = clamped;
        if (moved || force)
        {
            Layout();
            onUpdatePosition?.Invoke(scrollPosition);
        }
    }

    void ReleaseCells()
    {
        for (int i = _visible.Count - 1; i >= 0; i--) Retire(_visible[i]);
        _visible.Clear();
    }

    void Retire(RecycledScrollCell<TRow> cell)
    {
        cell.OnRelease();
        cell.index = -1;
        cell.row = default;
        cell.sceneObject.SetActive(false);
        _spare.Push(cell);
    }

    void Layout()
    {
        if (!_built) return;
        content.sizeDelta = new Vector2(content.sizeDelta.X, contentHeight);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, _offset);
        int first = 0, last = -1;
        if (_rows.Count > 0 && stride > 0f)
        {
            first = Math.Max(0, (int)MathF.Floor((_offset - paddingTop) / stride));
            // A row whose top sits exactly on the bottom edge is not in view yet.
            last = Math.Min(_rows.Count - 1, (int)MathF.Ceiling((_offset + viewportHeight - paddingTop) / stride) - 1);
        }
        for (int i = _visible.Count - 1; i >= 0; i--)
        {
            var cell = _visible[i];
            if (cell.index < first || cell.index > last)
            {
                _visible.RemoveAt(i);
                Retire(cell);
            }
        }
        for (int index = first; index <= last; index++)
        {
            if (_visible.Exists(c => c.index == index)) continue;
            var cell = TakeCell();
            if (cell == null) return;
            cell.index = index;
            cell.row = _rows[index];
            Place(cell);
            cell.UpdateContent(cell.row, index);
            _visible.Add(cell);
        }
        _visible.Sort((a, b) => a.index.CompareTo(b.index));
    }

    RecycledScrollCell<TRow> TakeCell()
    {
        while (_spare.Count > 0)
        {
            var spare = _spare.Pop();
            if (!Component.Exists(spare)) continue;
            spare.sceneObject.SetActive(true);
            return spare;
        }
        if (cellFactory == null)
        {
            Log.Error($"{GetType().Name}: no cell factory.");
            return null;
        }
        var cell = cellFactory(content.sceneObject);
        if (cell == null) Log.Error($"{GetType().Name}: the cell factory made nothing.");
        return cell;
    }

    void Place(RecycledScrollCell<TRow> cell)
    {
        var rt = cell.rectTransform;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, cellHeight);
        rt.anchoredPosition = new Vector2(0f, -(paddingTop + cell.index * stride));
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f && !_dragging && IsUnderPointer())
        {
            _velocity = 0f;
            SetScrollOffset(_offset - wheel * cellHeight * WheelStep);
        }
        // A finger held still stops the glide it would otherwise leave behind.
        if (_dragging) _velocity *= MathF.Exp(-HoldDamping * dt);
        if (_dragging || _velocity == 0f) return;
        SetScrollOffset(_offset + _velocity * dt);
        bool atEnd = _offset <= 0f || _offset >= maxScrollOffset;
        _velocity *= MathF.Exp(-GlideDamping * dt);
        if (atEnd || MathF.Abs(_velocity) < GlideStopSpeed) _velocity = 0f;
    }

    bool IsUnderPointer()
    {
        for (var o = EventSystem.HitTest(Input.mousePosition); o != null; o = o.parent)
            if (o == sceneObject) return true;
        return false;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        var moved = e.position - e.pressPosition;
        _forwardingDrag = MathF.Abs(moved.X) > MathF.Abs(moved.Y) && sceneObject.parent != null
            && EventSystem.FindHandler<IDragHandler>(sceneObject.parent) != null;
        if (_forwardingDrag)
        {
            EventSystem.FindHandler<IBeginDragHandler>(sceneObject.parent)?.OnBeginDrag(e);
            return;
        }
        _dragging = true;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData e)
    {
        if (_forwardingDrag)
        {
            EventSystem.FindHandler<IDragHandler>(sceneObject.parent)?.OnDrag(e);
            return;
        }
        // Screen pixels to canvas units; the content follows the finger.
        float delta = e.delta.Y / MathF.Max(Screen.currentViewport.scale, 0.0001f);
        float dt = MathF.Max(Time.unscaledDeltaTime, 1f / 240f);
        _velocity = Mathf.Lerp(_velocity, delta / dt, 0.5f);
        SetScrollOffset(_offset + delta);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_forwardingDrag)
        {
            _forwardingDrag = false;
            EventSystem.FindHandler<IEndDragHandler>(sceneObject.parent)?.OnEndDrag(e);
            return;
        }
        _dragging = false;
    }

    protected override void OnDestroy()
    {
        foreach (var cell in _visible)
            if (Component.Exists(cell)) cell.OnRelease();
        _visible.Clear();
    }
}
