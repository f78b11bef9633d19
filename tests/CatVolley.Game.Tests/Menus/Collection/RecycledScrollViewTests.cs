/*
 * Tests the generic scrolling list with plain numbers as data, on a headless runner without the
 * rest of the game. The constructor builds a canvas, a page object that catches drags, and inside
 * it a list 500 units high with rows of 100. Cells write what they show and release into a shared
 * event log, and the factory counts how many cells were made. The tests move the list by setting
 * its offset or by simulated drags, then compare the rows in view, the log and that count.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Collection;

/// <summary>The recycled-cell list: only the rows in view have cells, cells move on to other rows, dragging scrolls.</summary>
public class RecycledScrollViewTests : IDisposable
{
    readonly HeadlessRunner _runner = new();
    readonly NumberList _list;
    readonly List<string> _events = new();
    int _made;

    /// <summary>
    /// Gives the generic list a concrete type that can be added as a component.
    /// </summary>
    public sealed class NumberList : RecycledScrollView<int> { }

    sealed class NumberCell : RecycledScrollCell<int>
    {
        public List<string> events;
        /// <summary>
        /// The logged row is the data value rather than its place in the list: data starting at 100
        /// logs "release 100" for its first row.
        /// </summary>
        public override void UpdateContent(int row, int index) => events.Add($"show {row}");
        public override void OnRelease() => events.Add($"release {row}");
    }

    /// <summary>Catches sideways swipes the list hands on, as the main screen's pages do.</summary>
    sealed class PageCatcher : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int begun, dragged, ended;
        public void OnBeginDrag(PointerEventData e) => begun++;
        public void OnDrag(PointerEventData e) => dragged++;
        public void OnEndDrag(PointerEventData e) => ended++;
    }

    readonly PageCatcher _pages;

    public RecycledScrollViewTests()
    {
        // The list sits inside the page object, so a drag it does not want can be passed up to the
        // catcher.
        var canvas = UIFactory.CreateCanvas("Canvas", 0).sceneObject;
        var pages = UIFactory.Stretched("Pages", canvas);
        pages.AddComponent<Image>().color = Color.clear;
        _pages = pages.AddComponent<PageCatcher>();
        var view = new SceneObject("List", pages);
        view.rectTransform.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 500));
        _list = view.AddComponent<NumberList>();
        _list.cellHeight = 100f;
        // Runs when the list needs a cell it cannot reuse, so _made grows with new cells and not
        // with rows shown.
        _list.cellFactory = parent =>
        {
            _made++;
            var cell = new SceneObject("Cell", parent).AddComponent<NumberCell>();
            cell.events = _events;
            return cell;
        };
        _runner.Step(1);
    }

    public void Dispose() => _runner.Dispose();

    int[] ShownRows() => _list.visibleCells.Select(c => c.row).ToArray();

    /// <summary>
    /// At offset 50 the view covers 50 to 550 and cuts through rows 0 and 5, so six cells are
    /// needed. At 100 it covers 100 to 600, and rows that merely touch an edge are left out. The
    /// last case is the end of the list: 100 × 100 - 500 = 9500.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 4)]
    [InlineData(50f, 0, 5)]
    [InlineData(100f, 1, 5)]
    [InlineData(9500f, 95, 99)]
    public void Only_the_rows_in_view_have_cells(float offset, int first, int last)
    {
        _list.UpdateData(Enumerable.Range(0, 100));
        _list.SetScrollOffset(offset);
        Assert.Equal(Enumerable.Range(first, last - first + 1).ToArray(), ShownRows());
        Assert.True(_made <= 6, $"{_made} cells made for a view of five rows");
    }

    [Fact]
    public void A_cell_scrolled_out_gives_back_its_row_and_serves_the_next_one()
    {
        _list.UpdateData(Enumerable.Range(0, 20));
        int made = _made;
        _events.Clear();
        _list.SetScrollOffset(200f);
        // Moving from rows 0–4 to rows 2–6 releases two rows and shows two, while rows 2 to 4 are
        // not redrawn. A set is compared because the order of these events is not part of the
        // rule.
        Assert.Equal(new HashSet<string> { "release 0", "release 1", "show 5", "show 6" }, _events.ToHashSet());
        Assert.Equal(made, _made);
    }

    [Fact]
    public void New_data_starts_from_the_top_and_releasing_frees_every_row()
    {
        _list.UpdateData(Enumerable.Range(0, 20));
        _list.SetScrollOffset(700f);
        // Three rows take 300 units and fit into the 500 of the view, so there is nothing left to
        // scroll.
        _list.UpdateData(Enumerable.Range(100, 3));
        Assert.Equal(0f, _list.scrollOffset);
        Assert.Equal(new[] { 100, 101, 102 }, ShownRows());
        Assert.Equal(0f, _list.maxScrollOffset);

        _events.Clear();
        _list.ReleaseGameDatas();
        Assert.Empty(_list.visibleCells);
        Assert.Equal(new HashSet<string> { "release 100", "release 101", "release 102" }, _events.ToHashSet());
    }

    [Fact]
    public void The_offset_stays_between_the_top_and_the_last_row()
    {
        _list.UpdateData(Enumerable.Range(0, 10));
        _list.SetScrollOffset(-50f);
        Assert.Equal(0f, _list.scrollOffset);
        _list.SetScrollOffset(5000f);
        // Ten rows take 1000 units, less the view's 500, so the offset stops at 500, which is
        // scroll position 1.
        Assert.Equal(500f, _list.scrollOffset);
        Assert.Equal(1f, _list.scrollPosition);
    }

    [Fact]
    public void Dragging_up_brings_later_rows_and_a_sideways_swipe_goes_to_the_pages()
    {
        _list.UpdateData(Enumerable.Range(0, 30));
        _runner.Drag(new Vector2(0, -150), new Vector2(0, 150), frames: 10);
        _runner.Step(1);
        // The pointer travels 300 units upwards. The range leaves room for the start of the drag
        // and for movement that goes on after release.
        Assert.InRange(_list.scrollOffset, 250f, 700f);
        Assert.Equal(0, _pages.begun);

        // Lets the list come to rest first, so that leftover movement is not mistaken for an
        // effect of the sideways swipe.
        _runner.StepSeconds(2f);
        float offset = _list.scrollOffset;
        _runner.Drag(new Vector2(150, 0), new Vector2(-150, 0), frames: 10);
        _runner.Step(1);
        Assert.Equal(1, _pages.begun);
        Assert.True(_pages.dragged > 0);
        Assert.Equal(1, _pages.ended);
        Assert.Equal(offset, _list.scrollOffset, 1f);
    }
}
