namespace CatVolley.Tools.Stages;

/// <summary>A little drawing in blocks (a fish, a paw, a letter), nine cells wide once centred.</summary>
public sealed record Picture(string name, LayoutGrid grid, bool flippable)
{
    public int height => grid.height;
}
