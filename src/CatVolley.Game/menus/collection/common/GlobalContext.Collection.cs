namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>The name a cat goes by: its given name, else its localized default.</summary>
    public static string GetCurrentCatName(GameData.CatData.ItemData catItemData, PlayerData.Cat playerCat) =>
        !string.IsNullOrEmpty(playerCat?.name) ? playerCat.name : LocalizationManager.Get(catItemData?.Name ?? "");
}
