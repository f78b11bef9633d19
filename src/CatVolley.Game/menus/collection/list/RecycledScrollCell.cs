using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>One row of a <see cref="RecycledScrollView{TRow}"/>: drawn for whichever row scrolls into it.</summary>
public abstract class RecycledScrollCell<TRow> : Component
{
    /// <summary>The row this cell shows, or -1 while it waits in the list's spare cells.</summary>
    public int index { get; internal set; } = -1;

    public TRow row { get; internal set; }

    public abstract void UpdateContent(TRow row, int index);

    /// <summary>The row scrolled out of view or the list was cleared: give back what the row holds (figures, effects).</summary>
    public virtual void OnRelease() { }
}
