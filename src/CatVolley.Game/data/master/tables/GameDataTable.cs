namespace CatVolley.Game.GameData;

/// <summary>A master-data document: {"Items":[row, row, …]} with the rows in file order.</summary>
public abstract class GameDataTable<TItem> where TItem : new()
{
    public List<TItem> Items = new();

    public int Count => Items.Count;

    /// <summary>The row at an index, or none outside the table.</summary>
    public TItem Row(int index) => index >= 0 && index < Items.Count ? Items[index] : default;
}
