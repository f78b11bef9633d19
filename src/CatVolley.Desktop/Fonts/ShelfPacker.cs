namespace CatVolley.Desktop.Fonts;

/// <summary>
/// Packs rectangles into a square page on shelves: a rectangle goes on the first shelf tall enough
/// for it (and not much taller, so short glyphs do not waste tall rows) with room left, or on a new
/// shelf below the last.
/// </summary>
public sealed class ShelfPacker
{
    readonly List<(int y, int height, int x)> _shelves = new();
    public readonly int size;

    public ShelfPacker(int size) => this.size = size;

    public bool TryAdd(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > size || h > size) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (h <= s.height && h * 4 >= s.height * 3 && s.x + w <= size)
            {
                x = s.x; y = s.y;
                _shelves[i] = (s.y, s.height, s.x + w);
                return true;
            }
        }
        int top = _shelves.Count == 0 ? 0 : _shelves[^1].y + _shelves[^1].height;
        if (top + h > size) return false;
        _shelves.Add((top, h, w));
        y = top;
        return true;
    }
}
