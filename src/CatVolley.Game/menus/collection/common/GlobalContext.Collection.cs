namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>
    /// The player's record of a cat, or none when the player has not met it. Unlike
    /// <see cref="GetPlayerCatData"/> it never creates one, so merely looking at the book meets no cat.
    /// </summary>
    public static PlayerData.Cat FindPlayerCatData(ushort catID) =>
        CommonGameData.playerData?.playerCatData.catList.Find(c => c.ID == catID);

    /// <summary>The name a cat goes by: its given name, else its localized default.</summary>
    public static string GetCurrentCatName(GameData.CatData.ItemData catItemData, PlayerData.Cat playerCat) =>
        !string.IsNullOrEmpty(playerCat?.name) ? playerCat.name : LocalizationManager.Get(catItemData?.Name ?? "");
}
